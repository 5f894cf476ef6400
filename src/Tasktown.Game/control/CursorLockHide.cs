using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Control;

/// Hides the pointer and keeps it locked to the window while it runs, as a desktop player expects of a
/// shooter: Escape lets it go until the next press of the view, and it is free whenever a popup or an ad card
/// is up (their buttons need it). Switched off or removed, it gives the pointer back.
public sealed class CursorLockHide : Behaviour
{
    bool released;

    protected override void BeforeFirstFrame() => World.Host.SetCursor(false, false);

    protected override void OnFrame()
    {
        var input = World.Input;
        bool popup = PopupUp();
        if (input.BackPressed) released = true;
        else if (released && input.PointerDown && !popup) released = false;
        if (released || popup) World.Host.SetCursor(false, true);
        else World.Host.SetCursor(true, false);
    }

    protected override void OnSwitchedOff() => World.Host.SetCursor(false, true);

    protected override void OnRemoved() => World.Host.SetCursor(false, true);

    /// A widget drawn on a popup layer (the popups, ad cards, notices), or game input held by an ad card.
    bool PopupUp()
    {
        if (!World.Input.GameInputEnabled) return true;
        var drawn = UiSystem.Of(World).DrawList;
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var layer = drawn[i].Layer;
            if (layer != null && layer.SortOrder >= LayerOrder.Popups) return true;
        }
        return false;
    }
}
