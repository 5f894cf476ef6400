namespace Tasktown.Platform.Scripting;

/// What a line of a script does.
public enum ScriptStepKind
{
    /// `wait 2.5`: frames until that much game time has passed.
    Wait,
    /// `frames 30`.
    Frames,
    /// `key down Escape`: held until `key up`.
    KeyDown,
    KeyUp,
    /// `key press Escape`: down for one frame, up in the next.
    KeyPress,
    /// `axis Vertical 1`: held until set again.
    Axis,
    /// `press "Play"`: a press and lift on a button found by label or name.
    Press,
    /// `drag "Apple" to "Fruit basket"`.
    Drag,
    /// `until scene "Main Scene" 20`.
    UntilScene,
    /// `until popup "LevelCompletePopup" 60`.
    UntilPopup,
    /// `store set key 3`.
    StoreSet,
    /// `screenshot shot.png`: saves the next frame (the window only).
    Screenshot,
    Quit,
    /// A recorded frame: its frame time and the devices' state.
    Recorded,
    /// The first line of a recording: where it started.
    RecordingStart,
}
