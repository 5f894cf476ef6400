/*
 * Lays out one fixed set through the SetBuilder it is given. Build places the street, its end
 * walls and the fill between shops in one chunk, then for each shop calls Shop for the shell and
 * opens a second chunk for the contents. The public rectangles and points feed the walls, openings
 * and some furniture, so changing one moves that geometry; much of the furniture uses literal
 * coordinates and stays put. Each chunk merges its scenery as its `using` block ends.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 24's own set: a pedestrian shopping street (along x) with three shops a walker enters on its north side:
/// the bank (a door in, a door out, the cash machine on its back wall), the dress shop (counter, changing booth,
/// clothes racks, a mirror) and the grocery (shelves and its counter). Their front doors are leaves a level opens;
/// the bank's way out is an open doorway. Closed at both ends.
public static class ShoppingStreet
{
    public static readonly Rect Street = new(-40f, 0f, 40f, 12f);
    /// <summary>
    /// In these points the vector's Y is the set's Z: this one is x -34, z 8.5, inside the street's
    /// 0 to 12.
    /// </summary>
    public static readonly Vector2 Start = new(-34f, 8.5f);
    public static readonly Rect Bank = new(-34f, 12f, -18f, 26f);
    /// <summary>
    /// Shop receives only the X of a door point; its Z has to be kept equal to the shop's Z0 by
    /// hand.
    /// </summary>
    public static readonly Vector2 BankDoor = new(-30f, 12f);
    public static readonly Vector2 BankExitDoor = new(-21.5f, 12f);
    public static readonly Vector2 CashMachine = new(-26f, 25.5f);
    public static readonly Rect DressShop = new(-12f, 12f, 6f, 26f);
    public static readonly Vector2 DressShopDoor = new(-3f, 12f);
    public static readonly Vector2 DressCounter = new(-8f, 22f);
    public static readonly Vector2 ChangingBooth = new(3.5f, 23.5f);
    public static readonly Rect Grocery = new(12f, 12f, 30f, 26f);
    public static readonly Vector2 GroceryDoor = new(21f, 12f);
    public static readonly Vector2 GroceryCounter = new(21f, 21f);
    public const float Height = 4f;

    /// <summary>
    /// The public points agree with world positions only if the builder's current frame is the
    /// identity when this is called.
    /// </summary>
    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        var s = Street;
        using (b.Chunk("Street"))
        {
            b.Ground(new Rect(-50f, -20f, 50f, 40f), k.Paving, Bank, DressShop, Grocery);
            b.Surface(s, k.Pavement, 0.02f);
            // Six houses, at x -36 to 29. The odd step makes `x + 40` alternate even and odd (4,
            // 17, 30...), which alternates the plaster; an even step would give one colour. The
            // half turn points local +Z away from the street.
            for (float x = -36f; x < 40f; x += 13f)
                using (b.At(new Vector3(x, 0, s.Z0), 180f)) b.Shell(12.5f, 10f, 8f, (int)(x + 40) % 2 == 0 ? k.CreamPlaster : k.PinkPlaster, RoofKind.Flat, k.FlatRoof);
            b.Block(new(s.X0 - 1f, 0, -10f), new(s.X0, 4f, 30f), k.RedBrick);
            b.Block(new(s.X1, 0, -10f), new(s.X1 + 1f, 4f, 30f), k.RedBrick);
            // the gaps between the shops are closed by walls
            b.Block(new(-40f, 0, 12f), new(Bank.X0, Height + 2f, 28f), k.Stone);
            // X comes from the neighbouring shops (-18 to -12 here), while the depth is literal.
            // Height + 2 matches the block over each shop, so the row is level at 6.
            b.Block(new(Bank.X1, 0, 12f), new(DressShop.X0, Height + 2f, 28f), k.BluePlaster);
            b.Block(new(DressShop.X1, 0, 12f), new(Grocery.X0, Height + 2f, 28f), k.YellowPlaster);
            b.Block(new(Grocery.X1, 0, 12f), new(40f, Height + 2f, 28f), k.MintPlaster);
            for (float x = -30f; x < 36f; x += 15f)
            {
                b.Tree(new(x, 6f), 0.8f);
                b.Bench(new(x + 4f, 2f), 0f, 1.8f);
            }
            b.Bin(new(-10f, 1.2f));
            b.Bin(new(16f, 1.2f));
        }
        Shop(b, "Bank", Bank, k.Stone, k.StoneFloor, BankDoor.X, BankExitDoor.X, "BANK", Color.FromBytes(230, 230, 235));
        using (b.Chunk("Bank inside"))
        {
            // Children are posed in the set's coordinates, not relative to this parent, so its
            // half turn does not mirror them.
            var m = b.Empty("Cash machine", new Vector3(CashMachine.X, 0, CashMachine.Y), 180f);
            b.BoxPiece("Body", new(CashMachine.X, 1f, CashMachine.Y), new(1f, 2f, 0.6f), k.Metal, parent: m);
            // Centred 0.31 out, its back meets the body's front face at z 25.2; any nearer and it
            // would sink in.
            b.BoxPiece("Screen", new(CashMachine.X, 1.45f, CashMachine.Y - 0.31f), new(0.6f, 0.4f, 0.02f), k.Screen, solid: false, parent: m);
            b.BoxPiece("Slot", new(CashMachine.X, 1.05f, CashMachine.Y - 0.31f), new(0.4f, 0.06f, 0.02f), k.Black, solid: false, parent: m);
            b.Counter(new(-31f, 22f), 90f, 5f, k.DarkWood);
            b.Sofa(new(-20.5f, 19f), -90f, 2f, k.FabricBlue);
            b.Rug(new(-26f, 18f), 0f, 4f, 3f, k.Fabric);
        }
        Shop(b, "Dress shop", DressShop, k.PinkPlaster, k.WoodFloor, DressShopDoor.X, null, "DRESSES", Color.FromBytes(250, 230, 240));
        using (b.Chunk("Dress shop inside"))
        {
            b.Counter(DressCounter, 180f, 3f, k.White);
            // the changing booth: three sides and a curtain rail, open towards the shop
            var c = ChangingBooth;
            b.Block(new(c.X - 1f, 0, c.Y - 1f), new(c.X - 0.9f, 2.3f, c.Y + 1.3f), k.White);
            b.Block(new(c.X + 0.9f, 0, c.Y - 1f), new(c.X + 1f, 2.3f, c.Y + 1.3f), k.White);
            b.Block(new(c.X - 1f, 2.3f, c.Y - 1.05f), new(c.X + 1f, 2.35f, c.Y + 1.3f), k.White, solid: false);
            b.BoxPiece("Booth curtain", new(c.X - 0.6f, 1.2f, c.Y - 1f), new(0.7f, 2.2f, 0.05f), k.Purple, solid: false);
            var racks = b.Empty("Clothes racks", new Vector3(-4f, 0, 18f));
            foreach (var (x, z, m) in new[] { (-9f, 16f, k.Red), (-5f, 16f, k.Blue), (-1f, 16f, k.Yellow), (-9f, 19f, k.Green) })
            {
                b.Box(new(x, 1.5f, z), new(2f, 0.05f, 0.05f), k.Chrome, solid: false);
                b.Box(new(x - 1f, 0.75f, z), new(0.05f, 1.5f, 0.05f), k.Chrome, solid: false);
                b.Box(new(x + 1f, 0.75f, z), new(0.05f, 1.5f, 0.05f), k.Chrome, solid: false);
                // The rack's only collider, as the chrome bars are not solid. Clothes are separate
                // objects, so they are not merged with the bars.
                b.BoxPiece("Clothes", new(x, 1.05f, z), new(1.8f, 0.85f, 0.4f), m, parent: racks);
            }
            // Turned so that +Z faces into the room. The glass reaches x 5.68 and the frame 5.71,
            // so the glass stands proud.
            var mirror = b.Empty("Mirror", new Vector3(5.7f, 0, 17f), -90f);
            b.BoxPiece("Frame", new(5.75f, 1.3f, 17f), new(0.08f, 2.2f, 1f), k.Yellow, solid: false, parent: mirror);
            b.BoxPiece("Glass", new(5.7f, 1.3f, 17f), new(0.04f, 2f, 0.8f), k.Glass, solid: false, parent: mirror);
        }
        Shop(b, "Grocery", Grocery, k.MintPlaster, k.FloorTiles, GroceryDoor.X, null, "GROCERY", Color.FromBytes(230, 250, 230));
        using (b.Chunk("Grocery inside"))
        {
            b.Counter(GroceryCounter, 180f, 3f, k.Green);
            b.Shelves(new(13f, 19f), 90f, 8f, 2f, k.LightWood, k.Orange);
            b.Shelves(new(29f, 19f), -90f, 8f, 2f, k.LightWood, k.Green);
            b.Shelves(new(21f, 25.6f), 180f, 8f, 2f, k.LightWood, k.Red);
            // The two low blocks leave x 17 to 25 clear in front of the door at 21.
            b.Block(new(15f, 0, 14f), new(17f, 0.8f, 15f), k.Wood);
            b.Block(new(25f, 0, 14f), new(27f, 0.8f, 15f), k.Wood);
        }
    }

    /// <summary>
    /// `door` and `exitDoor` are X positions in the set, not offsets along the wall. `name` also
    /// begins the names of the sign and door objects.
    /// </summary>
    static void Shop(SetBuilder b, string name, Rect r, Material walls, Material floor, float door, float? exitDoor, string sign, Color board)
    {
        var k = b.Kit;
        using (b.Chunk(name))
        {
            var style = new WallStyle(walls, Height, 0.3f);
            b.Floor(r.X0, r.Z0, r.X1, r.Z1, floor);
            // Subtracting X0 gives offsets along the front. With an exit, one window sits midway:
            // the bank's doors at 4 and 12.5 put it at 8.25. Otherwise two windows flank the door,
            // each reaching 5.5 from its centre, so the front needs that much on both sides.
            var front = exitDoor is float e
                ? new[] { Opening.Door(door - r.X0, 1.6f, 2.6f), Opening.Door(e - r.X0, 1.4f, 2.6f), Opening.Window((door + e) / 2 - r.X0, 2.4f, 0.8f, 2.6f) }
                : new[] { Opening.Door(door - r.X0, 1.6f, 2.6f), Opening.Window(door - r.X0 - 4f, 3f, 0.6f, 2.8f), Opening.Window(door - r.X0 + 4f, 3f, 0.6f, 2.8f) };
            // Must run from X0 to X1, because the opening offsets count from X0.
            b.Wall(style, new(r.X0, r.Z0), new(r.X1, r.Z0), front);
            b.Wall(style, new(r.X0, r.Z1), new(r.X1, r.Z1));
            b.Wall(style, new(r.X0, r.Z0), new(r.X0, r.Z1));
            b.Wall(style, new(r.X1, r.Z0), new(r.X1, r.Z1));
            b.Ceiling(r.X0, r.Z0, r.X1, r.Z1, Height);
            b.Block(new(r.X0 - 0.3f, Height, r.Z0 - 0.3f), new(r.X1 + 0.3f, Height + 2f, r.Z1 + 0.3f), walls, solid: false, shadows: false);
            // Post height 0 means no post, so the board spans 2.9 to 3.7: above the 2.6 door head,
            // below the ceiling at 4.
            b.Sign(name + " sign", sign, new(door, r.Z0 - 0.25f), 0f, 4f, 0.8f, board, Color.Navy, 0f, 2.9f);
            // Starts half a leaf left of the door's centre, so 1.6 of width fills the opening;
            // keep both widths equal.
            b.DoorLeaf(name + " door", new(door - 0.8f, 0, r.Z0), 0f, 1.6f, 2.6f, k.Glass);
        }
    }
}
