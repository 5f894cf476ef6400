using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// One dialogue line: its text, how many seconds it stays, and the speaker shown while it is up.
public struct Dilouges
{
    public string dialoguestrng;
    public float dialoguetime;
    public SceneObject Speaker;

    public Dilouges(string dialoguestrng, float dialoguetime, SceneObject Speaker)
    {
        this.dialoguestrng = dialoguestrng;
        this.dialoguetime = dialoguetime;
        this.Speaker = Speaker;
    }
}
