using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Mission;

/// Types the text of the label on its own object letter by letter, one every 0.125 s of game time, each
/// time the object is switched on. Switched off midway, the part typed so far is what it types next time.
public sealed class typewriter : Behaviour
{
    public TextLabel txt = null!;
    public string story = "";

    protected override void OnSwitchedOn()
    {
        txt = GetComponent<TextLabel>()!;
        story = txt.Text;
        txt.Text = "";
        StartSequence(PlayText());
    }

    IEnumerator<Wait> PlayText()
    {
        for (int i = 0; i < story.Length; i++)
        {
            txt.Text += story[i];
            yield return Wait.Seconds(0.125f);
        }
    }
}
