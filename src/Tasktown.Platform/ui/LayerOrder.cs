namespace Tasktown.Platform.UI;

/// Sort-order bands of the layers. A higher order draws above and takes the pointer first; layers of equal
/// order stack in the order they were created (later above). The screen fader sits below the popup layer so a
/// popup stays visible and pressable while the screen is covered.
public static class LayerOrder
{
    /// Menus, the HUD and the control layers: 0..899.
    public const int Hud = 0;
    public const int Controls = 100;
    /// The screen fader's cover.
    public const int ScreenFader = 1000;
    /// Pause, start, level-won and level-failed popups.
    public const int Popups = 1100;
    /// House ad cards and the rewarded-video countdown.
    public const int AdCards = 2000;
    /// Short notices (the share text copied, ...): above everything.
    public const int Notices = 2100;
}
