/*
 * Makes the palette of materials that set-building code reads from b.Kit, and remembers how many
 * metres one texture repeat covers on those that have a texture. The constructor takes the shared
 * Textures object, wraps its images in new materials and passes the textured ones through Tiled,
 * which files the repeat length in a dictionary and hands the material back. TileOf looks the
 * length up later, with the material itself as the key. Nothing writes to the dictionary once the
 * constructor is done, so a finished kit is only read.
 */
using System;
using System.Collections.Generic;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// The shared looks of one build of "Main Scene": one material per look, so the sets' scenery merges into a
/// few draw calls. Textures are made once per process (they never change after they are made); materials are
/// made per build, so a behaviour that recolours one in a level never leaks into the next load.
public sealed class WorldKit
{
    /// <summary>
    /// Metres per repeat, keyed by material and filled by Tiled while the constructor runs.
    /// Plain-colour looks have no entry and rely on the fallback in TileOf. The initialiser runs
    /// before the constructor body, so the first Tiled call already finds a dictionary.
    /// </summary>
    readonly Dictionary<Material, float> tiles = new();

    // ---- ground ----
    public readonly Material Grass;
    /// <summary>
    /// Uses the same grass texture as Grass and differs from it by tint, so a change to that
    /// texture shows in both lawns.
    /// </summary>
    public readonly Material ParkGrass;
    public readonly Material Road;
    public readonly Material RoadFourLane;
    public readonly Material Pavement;
    public readonly Material Kerb;
    public readonly Material Zebra;
    public readonly Material LinePaint;
    public readonly Material Gravel;
    /// <summary>
    /// Gravel, Mud, Sand and Soil share one grain texture and are told apart by their tint. Soil
    /// also repeats every 2 m where the others take 3 m.
    /// </summary>
    public readonly Material Mud;
    public readonly Material Sand;
    public readonly Material Soil;
    public readonly Material Track;
    /// <summary>
    /// One of three looks marked Transparent, with PicketPanel and IronPanel; the rest of the kit
    /// leaves that flag alone.
    /// </summary>
    public readonly Material Water;
    public readonly Material Paving;

    // ---- building ----
    public readonly Material RedBrick;
    /// <summary>
    /// Shares its texture with CellarWall, which tints it and keeps the same 3 m repeat.
    /// </summary>
    public readonly Material Stone;
    public readonly Material CreamPlaster;
    public readonly Material WhitePlaster;
    public readonly Material YellowPlaster;
    public readonly Material BluePlaster;
    public readonly Material PinkPlaster;
    public readonly Material MintPlaster;
    public readonly Material PeachPlaster;
    public readonly Material GreyPlaster;
    public readonly Material DarkWall;
    public readonly Material Concrete;
    public readonly Material RoofRed;
    public readonly Material RoofSlate;
    public readonly Material RoofGreen;
    public readonly Material FlatRoof;
    /// <summary>
    /// Walls.Wall takes this for the frame round each opening, the sill and the glazing bar, so a
    /// new colour here alters the woodwork of every wall it builds.
    /// </summary>
    public readonly Material Trim;
    /// <summary>
    /// The pane that Walls.Wall sets into a glazed opening. Unlike Water it is not marked
    /// Transparent; a faint blue emission lifts its colour instead.
    /// </summary>
    public readonly Material Glass;
    public readonly Material LitWindow;
    public readonly Material DoorWood;
    public readonly Material DarkWood;
    public readonly Material GarageDoor;
    public readonly Material PicketPanel;
    public readonly Material IronPanel;

    // ---- inside ----
    public readonly Material WoodFloor;
    public readonly Material FloorTiles;
    public readonly Material Carpet;
    /// <summary>
    /// Reuses the FloorTiles texture with a grey tint and a 2 m repeat in place of 1.2 m, which
    /// makes the same pattern read as larger slabs.
    /// </summary>
    public readonly Material StoneFloor;
    /// <summary>
    /// The default look of Walls.Ceiling when the caller passes no material.
    /// </summary>
    public readonly Material CeilingWhite;
    public readonly Material CellarWall;

    // ---- furniture and props ----
    public readonly Material Wood;
    public readonly Material LightWood;
    public readonly Material Fabric;
    public readonly Material FabricBlue;
    public readonly Material FabricGreen;
    public readonly Material Linen;
    public readonly Material Porcelain;
    /// <summary>
    /// Walls.DoorLeaf gives this to the handle of each door leaf.
    /// </summary>
    public readonly Material Chrome;
    public readonly Material Metal;
    public readonly Material DarkMetal;
    public readonly Material Black;
    public readonly Material Red;
    public readonly Material Blue;
    public readonly Material Yellow;
    public readonly Material Green;
    public readonly Material Orange;
    public readonly Material Purple;
    public readonly Material Pink;
    public readonly Material White;
    public readonly Material Chalkboard;
    public readonly Material Books;
    public readonly Material Screen;

    // ---- nature ----
    public readonly Material Trunk;
    public readonly Material Leaves;
    public readonly Material DarkLeaves;
    public readonly Material Hedge;
    public readonly Material Flowers;

    // ---- lamps ----
    public readonly Material LampPost;
    /// <summary>
    /// Off and on are two separate materials, so a lamp changes state by swapping which one it
    /// uses. Altering the emission of one of them would change every lamp that shares it.
    /// </summary>
    public readonly Material LampOff;
    public readonly Material LampOn;

    // ---- vehicles ----
    public readonly Material Tyre;
    public readonly Material CarGlass;
    /// <summary>
    /// Seven body colours, red at index 0 to orange at index 6. The field is readonly but its
    /// elements are not, and inserting a colour in the middle shifts the index of those after it.
    /// </summary>
    public readonly Material[] CarPaints;

    /// <summary>
    /// Fills the fields in the order they are declared. A look with a texture goes through Tiled;
    /// if it were assigned directly, TileOf would answer 1 and its texture would repeat every
    /// metre. Looks built from a colour and a name alone need no such step.
    /// </summary>
    public WorldKit()
    {
        // The first call in the process creates the whole set of textures, since they are field
        // initialisers of one object; later kits get the same object back.
        var t = Textures.Get();
        Grass = Tiled(new Material(Color.White, t.Grass, "Grass"), 6f);
        ParkGrass = Tiled(new Material(Color.FromBytes(230, 255, 225), t.Grass, "Park grass"), 6f);
        Road = Tiled(new Material(Color.White, t.Road, "Road"), 8f);
        // The repeat grows with the texture: Road passes 2 to Asphalt and repeats every 8 m, this
        // one passes 4 and repeats every 16 m. Both come to 4 m for each of those units, so change
        // the two numbers together.
        RoadFourLane = Tiled(new Material(Color.White, t.WideRoad, "Road, four lanes"), 16f);
        Pavement = Tiled(new Material(Color.White, t.Pavement, "Pavement"), 2f);
        Kerb = new Material(Color.FromBytes(160, 160, 156), "Kerb");
        Zebra = Tiled(new Material(Color.White, t.Zebra, "Zebra crossing"), 4f);
        LinePaint = new Material(Color.FromBytes(240, 240, 232), "Line paint");
        Gravel = Tiled(new Material(Color.FromBytes(205, 195, 175), t.Gravel, "Gravel"), 3f);
        Mud = Tiled(new Material(Color.FromBytes(125, 90, 60), t.Gravel, "Mud"), 3f);
        Sand = Tiled(new Material(Color.FromBytes(240, 220, 165), t.Gravel, "Sand"), 3f);
        Soil = Tiled(new Material(Color.FromBytes(120, 92, 66), t.Gravel, "Soil"), 2f);
        Track = Tiled(new Material(Color.White, t.Track, "Running track"), 8f);
        // The colour carries a fourth byte, 210, and Transparent is set along with it. The dark
        // blue emission keeps the surface from going black where little light falls.
        Water = new Material(Color.FromBytes(70, 150, 215, 210), "Water") { Transparent = true, Emission = Color.FromBytes(10, 30, 50) };
        Paving = Tiled(new Material(Color.White, t.Paving, "Paving"), 3f);

        RedBrick = Tiled(new Material(Color.White, t.RedBrick, "Red brick"), 2.5f);
        Stone = Tiled(new Material(Color.White, t.Stone, "Stone"), 3f);
        CreamPlaster = new Material(Color.FromBytes(246, 236, 212), "Cream plaster");
        WhitePlaster = new Material(Color.FromBytes(245, 245, 242), "White plaster");
        YellowPlaster = new Material(Color.FromBytes(250, 222, 130), "Yellow plaster");
        BluePlaster = new Material(Color.FromBytes(150, 195, 235), "Blue plaster");
        PinkPlaster = new Material(Color.FromBytes(246, 180, 190), "Pink plaster");
        MintPlaster = new Material(Color.FromBytes(170, 225, 195), "Mint plaster");
        PeachPlaster = new Material(Color.FromBytes(250, 200, 160), "Peach plaster");
        GreyPlaster = new Material(Color.FromBytes(190, 188, 182), "Grey plaster");
        DarkWall = new Material(Color.FromBytes(110, 98, 92), "Dark wall");
        Concrete = Tiled(new Material(Color.White, t.Concrete, "Concrete"), 4f);
        // The three roofs share one texture that is itself drawn in reds. Slate and green lay a
        // tint over it, so altering the texture's colours shifts those two as well.
        RoofRed = Tiled(new Material(Color.White, t.RoofTiles, "Red roof"), 2f);
        RoofSlate = Tiled(new Material(Color.FromBytes(120, 125, 140), t.RoofTiles, "Slate roof"), 2f);
        RoofGreen = Tiled(new Material(Color.FromBytes(130, 190, 140), t.RoofTiles, "Green roof"), 2f);
        FlatRoof = new Material(Color.FromBytes(120, 118, 115), "Flat roof");
        Trim = new Material(Color.FromBytes(250, 250, 248), "Trim");
        Glass = new Material(Color.FromBytes(150, 200, 235), "Glass") { Emission = Color.FromBytes(28, 44, 60) };
        // The emission is close to the base colour, (230, 180, 90) against (255, 220, 140), so the
        // window looks lit from within; that of Glass stays at (28, 44, 60).
        LitWindow = new Material(Color.FromBytes(255, 220, 140), "Lit window") { Emission = Color.FromBytes(230, 180, 90) };
        DoorWood = new Material(Color.FromBytes(150, 90, 55), "Door wood");
        DarkWood = new Material(Color.FromBytes(90, 58, 40), "Dark wood");
        // Pickets and railings both come from SetTextures.Bars with a count of 4 and a 1 m repeat,
        // which gives four bars to the metre when a box uses TileOf.
        PicketPanel = Tiled(new Material(Color.White, t.Pickets, "Pickets") { Transparent = true }, 1f);
        IronPanel = Tiled(new Material(Color.White, t.Railings, "Railings") { Transparent = true }, 1f);
        GarageDoor = Tiled(new Material(Color.FromBytes(235, 235, 230), t.Slats, "Garage door"), 1.5f);

        WoodFloor = Tiled(new Material(Color.White, t.WoodFloor, "Wood floor"), 2f);
        // At four tiles to a repeat of 1.2 m each tile is 0.3 m wide; StoneFloor stretches the
        // same texture to 2 m, which makes them 0.5 m.
        FloorTiles = Tiled(new Material(Color.White, t.FloorTiles, "Floor tiles"), 1.2f);
        Carpet = new Material(Color.FromBytes(170, 140, 190), "Carpet");
        StoneFloor = Tiled(new Material(Color.FromBytes(170, 165, 160), t.FloorTiles, "Stone floor"), 2f);
        // a ceiling only ever gets the light bounced off the floor: a little glow keeps rooms from looking gloomy
        CeilingWhite = new Material(Color.FromBytes(240, 238, 232), "Ceiling") { Emission = Color.FromBytes(70, 68, 64) };
        CellarWall = Tiled(new Material(Color.FromBytes(150, 140, 130), t.Stone, "Cellar wall"), 3f);

        Wood = new Material(Color.FromBytes(170, 115, 70), "Wood");
        LightWood = new Material(Color.FromBytes(215, 175, 120), "Light wood");
        Fabric = new Material(Color.FromBytes(200, 70, 70), "Red fabric");
        FabricBlue = new Material(Color.FromBytes(80, 120, 200), "Blue fabric");
        FabricGreen = new Material(Color.FromBytes(90, 160, 110), "Green fabric");
        Linen = new Material(Color.FromBytes(248, 248, 244), "Linen");
        Porcelain = new Material(Color.FromBytes(250, 252, 255), "Porcelain");
        Chrome = new Material(Color.FromBytes(200, 205, 212), "Chrome");
        Metal = new Material(Color.FromBytes(150, 155, 162), "Metal");
        DarkMetal = new Material(Color.FromBytes(60, 62, 68), "Dark metal");
        Black = new Material(Color.FromBytes(30, 30, 34), "Black");
        Red = new Material(Color.Red, "Red");
        Blue = new Material(Color.Blue, "Blue");
        Yellow = new Material(Color.Yellow, "Yellow");
        Green = new Material(Color.Green, "Green");
        Orange = new Material(Color.Orange, "Orange");
        Purple = new Material(Color.Purple, "Purple");
        Pink = new Material(Color.Pink, "Pink");
        White = new Material(Color.White, "White");
        Chalkboard = new Material(Color.FromBytes(40, 80, 60), "Chalkboard");
        Books = Tiled(new Material(Color.White, t.Books, "Books"), 1f);
        // A bluish emission makes the screen glow whether or not a lamp is near it.
        Screen = new Material(Color.FromBytes(40, 60, 90), "Screen") { Emission = Color.FromBytes(30, 60, 100) };

        Trunk = new Material(Color.FromBytes(120, 80, 50), "Trunk");
        Leaves = new Material(Color.FromBytes(90, 175, 75), "Leaves");
        DarkLeaves = new Material(Color.FromBytes(50, 125, 70), "Dark leaves");
        Hedge = new Material(Color.FromBytes(70, 145, 70), "Hedge");
        Flowers = new Material(Color.FromBytes(245, 120, 160), "Flowers");

        LampPost = new Material(Color.FromBytes(55, 60, 70), "Lamp post");
        LampOff = new Material(Color.FromBytes(215, 215, 200), "Lamp, off");
        // Differs from LampOff mainly by its emission, which LampOff does not set at all.
        LampOn = new Material(Color.FromBytes(255, 235, 180), "Lamp, on") { Emission = Color.FromBytes(255, 210, 130) };

        Tyre = new Material(Color.FromBytes(35, 35, 38), "Tyre");
        CarGlass = new Material(Color.FromBytes(60, 80, 100), "Car glass") { Emission = Color.FromBytes(12, 18, 26) };
        // These are plain colours that skip Tiled, so TileOf gives 1 for each of them.
        CarPaints = new[]
        {
            new Material(Color.FromBytes(220, 60, 55), "Car red"),
            new Material(Color.FromBytes(60, 110, 210), "Car blue"),
            new Material(Color.FromBytes(250, 205, 60), "Car yellow"),
            new Material(Color.FromBytes(80, 170, 100), "Car green"),
            new Material(Color.FromBytes(240, 240, 240), "Car white"),
            new Material(Color.FromBytes(60, 62, 70), "Car black"),
            new Material(Color.FromBytes(245, 140, 50), "Car orange"),
        };
    }

    /// Metres per repeat of the material's texture on the sets' boxes (1 for untextured looks).
    public float TileOf(Material m) => tiles.TryGetValue(m, out var t) ? t : 1f;

    /// <summary>
    /// Records the repeat length and returns the same material, so that making a look, registering
    /// it and assigning its field fit in one expression.
    /// </summary>
    Material Tiled(Material m, float metres)
    {
        // The indexer overwrites, so registering a material twice keeps the later length, where
        // Add would throw.
        tiles[m] = metres;
        return m;
    }

    /// The textures, made on first use; every later build shares them.
    sealed class Textures
    {
        /// <summary>
        /// Lazy with a factory runs it once even when several threads ask together. It also keeps
        /// an exception thrown by the factory, so if a texture failed to build, each later Get
        /// would throw that same exception again.
        /// </summary>
        static readonly Lazy<Textures> instance = new(() => new Textures());
        public static Textures Get() => instance.Value;

        /// <summary>
        /// The textures are shared between kits, so code that works on one level's materials must
        /// not redraw them: the change would carry over to every later build in the process.
        /// </summary>
        public readonly Texture Grass = Texture.Grass(Color.FromBytes(120, 190, 85), 128);
        public readonly Texture Road = Texture.Asphalt(2, true, 128);
        public readonly Texture WideRoad = Texture.Asphalt(4, true, 128);
        public readonly Texture Pavement = Texture.Tiles(Color.FromBytes(200, 198, 190), Color.FromBytes(160, 158, 150), 2, 64);
        public readonly Texture Zebra = Texture.Stripes(Color.FromBytes(240, 240, 235), Color.FromBytes(60, 62, 68), 4, false, 64);
        /// <summary>
        /// One grain image serves four ground materials, which supply the colour themselves through
        /// their tints.
        /// </summary>
        public readonly Texture Gravel = SetTextures.Grain(64, 21);
        public readonly Texture Track = SetTextures.Lanes(Color.FromBytes(205, 95, 70), Color.White, 4, 128);
        public readonly Texture Paving = Texture.Tiles(Color.FromBytes(215, 200, 180), Color.FromBytes(175, 160, 140), 4, 64, 17);
        public readonly Texture RedBrick = Texture.Bricks(Color.FromBytes(190, 95, 75), Color.FromBytes(230, 220, 205), 8, 128);
        public readonly Texture Stone = Texture.Bricks(Color.FromBytes(150, 148, 145), Color.FromBytes(110, 108, 105), 4, 128, 31);
        public readonly Texture Concrete = Texture.Tiles(Color.FromBytes(190, 188, 182), Color.FromBytes(170, 168, 162), 2, 64, 5);
        public readonly Texture RoofTiles = Texture.Bricks(Color.FromBytes(200, 90, 65), Color.FromBytes(150, 60, 45), 8, 64, 3);
        public readonly Texture Slats = Texture.Stripes(Color.FromBytes(245, 245, 240), Color.FromBytes(200, 200, 195), 8, false, 64);
        public readonly Texture WoodFloor = Texture.Wood(Color.FromBytes(215, 165, 110), Color.FromBytes(160, 110, 70), 4, 128);
        /// <summary>
        /// Used by both FloorTiles and StoneFloor in the kit, so a change of colour here reaches
        /// the stone floor too.
        /// </summary>
        public readonly Texture FloorTiles = Texture.Tiles(Color.FromBytes(235, 235, 240), Color.FromBytes(190, 190, 200), 4, 64);
        public readonly Texture Pickets = SetTextures.Bars(Color.FromBytes(248, 248, 244), 4, 0.55f, 64);
        public readonly Texture Railings = SetTextures.Bars(Color.FromBytes(50, 52, 58), 4, 0.2f, 64);
        public readonly Texture Books = Texture.Stripes(Color.FromBytes(190, 60, 60), Color.FromBytes(60, 100, 170), 8, true, 64);
    }
}
