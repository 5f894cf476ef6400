using System;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Prefabs;

/// The dialogue panel of a level's HUD: a card along the bottom of the screen, the speakers' portraits with
/// their names on its left, and the line label that types itself out (`typewriter`). Dialogue checkpoints
/// switch the panel, the label and one speaker at a time; `Wire` gives a checkpoint these parts.
public sealed class CheckpointDialoguePanel
{
    public static readonly Vector2 CardSize = new(1240f, 230f);

    public SceneObject Panel { get; private init; } = null!;
    public TextLabel Line { get; private init; } = null!;
    /// The task bar hidden while a dialogue runs (the HUD's objective panel).
    public SceneObject TaskBar { get; private init; } = null!;

    /// Builds the panel on the HUD's main layer, switched off.
    public static CheckpointDialoguePanel Build(Scene scene, HUD_PopupManager hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var card = UiBuilder.CreateImage(hud.HUD.SceneObject, "DialoguePanel", Palette.Panel, "", CardSize);
        card.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), CardSize, new Vector2(0.5f, 1f));
        card.Rounded = 44f;
        card.RaycastTarget = false;

        var line = UiBuilder.CreateLabel(card.SceneObject, "DialogueLine", "", 46f, new Vector2(CardSize.X - 330f, 170f));
        line.Rect.Place(new Vector2(0f, 0.5f), new Vector2(290f, 8f), new Vector2(CardSize.X - 330f, 170f), new Vector2(0f, 0.5f));
        line.Alignment = TextAlignment.MiddleLeft;
        line.Color = Palette.Ink;
        line.SceneObject.AddComponent<typewriter>();
        line.SceneObject.SetActive(false);
        card.SceneObject.SetActive(false);

        var taskBar = hud.ObjectiveList.Transform.Parent!.SceneObject;
        return new CheckpointDialoguePanel { Panel = card.SceneObject, Line = line, TaskBar = taskBar };
    }

    /// A speaker's portrait (a round face in their colour) with their name under it, switched off until a
    /// line of theirs is up.
    public SceneObject Speaker(string name, Vector4 colour)
    {
        var portrait = UiBuilder.CreateImage(Panel, "Speaker " + name, colour, "", new Vector2(190f, 190f));
        portrait.Rect.Place(new Vector2(0f, 0.5f), new Vector2(50f, -20f), new Vector2(190f, 190f), new Vector2(0f, 0.5f));
        portrait.Rounded = 95f;
        portrait.RaycastTarget = false;
        var face = UiBuilder.CreateImage(portrait.SceneObject, "Face", Palette.White, "", new Vector2(110f, 110f));
        face.Rect.Place(new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(110f, 110f));
        face.Rounded = 55f;
        face.RaycastTarget = false;
        foreach (var x in new[] { -20f, 20f })
        {
            var eye = UiBuilder.CreateImage(face.SceneObject, "Eye", Palette.Ink, "", new Vector2(14f, 18f));
            eye.Rect.Place(new Vector2(0.5f), new Vector2(x, -10f), new Vector2(14f, 18f));
            eye.Rounded = 7f;
            eye.RaycastTarget = false;
        }
        var smile = UiBuilder.CreateImage(face.SceneObject, "Smile", colour, "", new Vector2(44f, 10f));
        smile.Rect.Place(new Vector2(0.5f), new Vector2(0f, 24f), new Vector2(44f, 10f));
        smile.Rounded = 5f;
        smile.RaycastTarget = false;

        var tag = UiBuilder.CreateImage(portrait.SceneObject, "Name tag", Palette.Navy, "", new Vector2(200f, 54f));
        tag.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(200f, 54f), new Vector2(0.5f, 1f));
        tag.Rounded = 27f;
        tag.RaycastTarget = false;
        var label = UiBuilder.CreateLabel(tag.SceneObject, "Name", name, 32f, new Vector2(190f, 50f));
        label.Rect.Stretch(6f, 2f, 6f, 2f);
        label.Color = Palette.White;
        label.BestFit = true;
        label.MaxSize = 32f;
        portrait.SceneObject.SetActive(false);
        return portrait.SceneObject;
    }

    /// Gives a dialogue checkpoint the panel, its line label and the task bar.
    public void Wire(CheckPointSystem cp)
    {
        cp.dialougeposimage = Panel;
        cp.diolugeopos = Line;
        cp.Tasskbarr = TaskBar;
    }

    /// Seconds a line needs: typed out at 0.125 s a letter, then read.
    public static float LineTime(string line, float reading = 1.4f) => line.Length * 0.125f + reading;
}
