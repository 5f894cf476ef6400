/*
 * Serves the game's sound effects and music as AudioClips made in code from tones, sweeps and
 * noise, so no audio is loaded from disk. A lookup by name goes through one fixed table that ties
 * each name to a builder; the first lookup runs that builder, which layers notes on a Synth and
 * closes it with Build, and later lookups return the same clip. Builders share no state beyond the
 * sample rate and the pitch helper, so they can run in any order.
 */
using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Audio;

/// The game's sounds, synthesised on first use and kept (one clip per name for the whole process; clips
/// never change). All are mono at 22 050 Hz; "enginehum" and "musicloop" loop seamlessly.
public static class SoundBank
{
    /// <summary>
    /// Must stay a rate that AudioClip's constructor accepts, 22050 or 44100; another value makes
    /// it throw.
    /// </summary>
    const int Rate = 22050;

    /// <summary>
    /// Lazy runs a builder once even when threads race for it, and if the builder throws, it keeps
    /// the exception and rethrows it on later lookups. A new sound needs its name twice, as the key
    /// here and in its Build call. Keep the two equal: lookups use the key, while AudioSource
    /// starts and stops sounds on the host by the clip's own name.
    /// </summary>
    static readonly Dictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal)
    {
        ["click"] = new(Click),
        ["chime"] = new(Chime),
        ["taskdone"] = new(TaskDone),
        ["win"] = new(Win),
        ["fail"] = new(Fail),
        ["shot"] = new(Shot),
        ["impact"] = new(Impact),
        ["zombiegrowl"] = new(ZombieGrowl),
        ["footstep"] = new(Footstep),
        ["door"] = new(Door),
        ["enginehum"] = new(EngineHum),
        ["musicloop"] = new(MusicLoop),
        ["coin"] = new(Coin),
        ["bark"] = new(Bark),
        ["whistle"] = new(Whistle),
        ["explosion"] = new(Explosion),
        ["error"] = new(Error),
    };

    /// <summary>
    /// Listing the names builds no clips.
    /// </summary>
    public static IReadOnlyCollection<string> Names => clips.Keys;

    /// <summary>
    /// The first call for a name synthesises the whole clip on the calling thread, so fetch long
    /// ones such as "musicloop" before the moment they must sound. Names are case-sensitive.
    /// </summary>
    public static AudioClip Get(string name) =>
        clips.TryGetValue(name, out var c) ? c.Value : throw new KeyNotFoundException($"no sound '{name}' in the sound bank");

    /// <summary>
    /// A hit builds the clip just as Get does. On a miss clip is null despite its non-nullable
    /// type, so test the result before using it.
    /// </summary>
    public static bool TryGet(string name, out AudioClip clip)
    {
        if (clips.TryGetValue(name, out var c)) { clip = c.Value; return true; }
        clip = null!;
        return false;
    }

    /// Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static AudioClip Click() => new Synth(0.05f, Rate)
        .Tone(0f, 0.04f, 2000f, Waveform.Square, new Envelope(0.001f, 0.03f, 0f, 0.005f), 0.35f)
        .Noise(0f, 0.012f, new Envelope(0.0005f, 0.01f, 0f, 0.001f), 0.25f)
        .Build("click");

    static AudioClip Chime() => new Synth(1.2f, Rate)
        .Tone(0f, 1.2f, Note(88), Waveform.Sine, Envelope.Ring(1.1f), 0.35f)
        .Tone(0f, 1.2f, Note(95), Waveform.Sine, Envelope.Ring(0.9f), 0.25f)
        .Tone(0f, 0.6f, Note(88) * 2.76f, Waveform.Sine, Envelope.Ring(0.5f), 0.1f)
        .Build("chime");

    /// <summary>
    /// Pluck needs 0.184 s to die away but the first note lasts 0.16 s: at 0.14 s its level is
    /// still about 0.24, and the 0.02 s release takes that to zero instead of cutting it off.
    /// </summary>
    static AudioClip TaskDone() => new Synth(0.7f, Rate)
        .Tone(0f, 0.16f, Note(84), Waveform.Triangle, Envelope.Pluck, 0.5f)
        .Tone(0.12f, 0.58f, Note(91), Waveform.Triangle, Envelope.Ring(0.5f), 0.5f)
        .Tone(0.12f, 0.58f, Note(91) * 2f, Waveform.Sine, Envelope.Ring(0.35f), 0.12f)
        .Build("taskdone");

    static AudioClip Win()
    {
        var s = new Synth(1.6f, Rate);
        int[] up = { 72, 76, 79, 84 };
        // Notes start every 0.12 s and last 0.2 s, so they overlap; the last ends at 0.56 s, just
        // after the chord enters at 0.5 s.
        for (int i = 0; i < up.Length; i++) s.Tone(i * 0.12f, 0.2f, Note(up[i]), Waveform.Square, Envelope.Pluck, 0.22f);
        s.Chord(0.5f, 1.1f, new[] { Note(72), Note(76), Note(79), Note(84) }, Waveform.Triangle, new Envelope(0.01f, 0.9f, 0.2f, 0.15f), 0.7f);
        return s.Build("win");
    }

    static AudioClip Fail()
    {
        var s = new Synth(1.3f, Rate);
        int[] down = { 67, 64, 60 };
        for (int i = 0; i < down.Length; i++) s.Tone(i * 0.22f, 0.24f, Note(down[i]), Waveform.Saw, Envelope.Soft, 0.25f);
        // Starts at 0.66 s, 0.02 s before the third note ends, and runs to 1.3 s, the full length
        // of the clip.
        s.Sweep(0.66f, 0.64f, Note(59), Note(52), Waveform.Saw, new Envelope(0.01f, 0.1f, 0.8f, 0.3f), 0.25f, vibratoHz: 6f, vibratoDepth: 4f);
        return s.Build("fail");
    }

    static AudioClip Shot() => new Synth(0.35f, Rate)
        .Noise(0f, 0.3f, new Envelope(0.001f, 0.12f, 0.1f, 0.15f), 0.8f)
        .Sweep(0f, 0.18f, 180f, 50f, Waveform.Sine, new Envelope(0.001f, 0.16f, 0f, 0.01f), 0.6f)
        .Build("shot");

    static AudioClip Impact() => new Synth(0.4f, Rate)
        .Sweep(0f, 0.3f, 120f, 40f, Waveform.Sine, new Envelope(0.001f, 0.28f, 0f, 0.01f), 0.7f)
        .Noise(0f, 0.15f, new Envelope(0.001f, 0.12f, 0f, 0.02f), 0.5f, smoothing: 0.8f)
        .Build("impact");

    static AudioClip ZombieGrowl() => new Synth(1.4f, Rate)
        .Tone(0f, 1.4f, 80f, Waveform.Saw, new Envelope(0.15f, 0.3f, 0.7f, 0.3f), 0.35f, vibratoHz: 6f, vibratoDepth: 8f, tremoloHz: 9f, tremoloDepth: 0.4f)
        .Sweep(0.1f, 1.2f, 110f, 70f, Waveform.Square, new Envelope(0.2f, 0.2f, 0.6f, 0.3f), 0.12f)
        .Noise(0f, 1.4f, new Envelope(0.2f, 0.3f, 0.6f, 0.3f), 0.25f, smoothing: 0.7f)
        .Build("zombiegrowl");

    static AudioClip Footstep() => new Synth(0.15f, Rate)
        .Noise(0f, 0.12f, new Envelope(0.002f, 0.08f, 0f, 0.02f), 0.5f, smoothing: 0.85f)
        .Tone(0f, 0.08f, 90f, Waveform.Sine, new Envelope(0.001f, 0.07f, 0f, 0.005f), 0.35f)
        .Build("footstep");

    /// <summary>
    /// The wavering sweep ends at 0.7 s; the low sweep and the noise start together at 0.72 s to be
    /// heard as one thud.
    /// </summary>
    static AudioClip Door() => new Synth(1f, Rate)
        .Sweep(0f, 0.7f, 300f, 420f, Waveform.Square, new Envelope(0.05f, 0.2f, 0.5f, 0.15f), 0.08f, vibratoHz: 23f, vibratoDepth: 30f)
        .Sweep(0.72f, 0.25f, 100f, 45f, Waveform.Sine, new Envelope(0.001f, 0.22f, 0f, 0.02f), 0.7f)
        .Noise(0.72f, 0.2f, new Envelope(0.001f, 0.15f, 0f, 0.04f), 0.4f, smoothing: 0.85f)
        .Build("door");

    // Whole cycles of every part fit the second, so the end meets the start.
    static AudioClip EngineHum() => new Synth(1f, Rate)
        .Tone(0f, 1f, 55f, Waveform.Sine, Envelope.Held, 0.45f, tremoloHz: 10f, tremoloDepth: 0.25f)
        .Tone(0f, 1f, 110f, Waveform.Saw, Envelope.Held, 0.15f, tremoloHz: 10f, tremoloDepth: 0.3f)
        .Tone(0f, 1f, 165f, Waveform.Sine, Envelope.Held, 0.1f)
        .Build("enginehum", loopable: true);

    // 120 beats a minute, four bars of C, G, A minor, F; every note ends inside the loop.
    static AudioClip MusicLoop()
    {
        // Half a second a beat: 4 bars of 4 beats fill exactly the 8 s given to the Synth. Change
        // the tempo or bar count and that length must follow, or the loop gains a gap or loses its
        // end.
        const float beat = 0.5f;
        var s = new Synth(8f, Rate);
        int[] roots = { 48, 43, 45, 41 };
        // One row per bar in the order of roots; each chord's lowest note is its bar's root an
        // octave (12) higher, as 48 and 60.
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        // Eight half-beat steps per bar, one row a bar, read as bar * 8 + e; -1 is a rest.
        int[] melody =
        {
            76, 79, 81, 79, 76, 74, 72, 74,
            74, 79, 83, 81, 79, 74, 71, 74,
            72, 76, 81, 79, 76, 72, 69, 72,
            69, 72, 77, 76, 72, 69, 67, -1,
        };
        var bass = new Envelope(0.01f, 0.3f, 0.4f, 0.08f);
        var lead = new Envelope(0.005f, 0.12f, 0.5f, 0.05f);
        var hat = new Envelope(0.001f, 0.025f, 0f, 0.004f);
        var kick = new Envelope(0.001f, 0.14f, 0f, 0.01f);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = new float[3];
            for (int k = 0; k < 3; k++) chord[k] = Note(chords[bar][k]);
            for (int b = 0; b < 4; b++)
            {
                // Beat 3 of bar 2 gives (2 * 4 + 3) * 0.5 = 5.5 s. The last beat starts at 7.5 s,
                // and its bass note and off-beat chord both end at 7.95 s, inside the loop.
                float t = (bar * 4 + b) * beat;
                s.Tone(t, 0.45f, Note(roots[bar]), Waveform.Triangle, bass, 0.35f);
                s.Chord(t + beat / 2f, 0.2f, chord, Waveform.Square, Envelope.Pluck, 0.12f);
                if (b % 2 == 0) s.Sweep(t, 0.15f, 150f, 50f, Waveform.Sine, kick, 0.45f);
            }
            for (int e = 0; e < 8; e++)
            {
                float t = (bar * 8 + e) * beat / 2f;
                int n = melody[bar * 8 + e];
                // Without this test the rest would become Note(-1), a tone of about 7.7 Hz. The
                // last step starts at 7.75 s, so even a note there would end at 7.97 s.
                if (n > 0) s.Tone(t, 0.22f, Note(n), Waveform.Triangle, lead, 0.25f);
                s.Noise(t, 0.03f, hat, 0.07f);
            }
        }
        return s.Build("musicloop", loopable: true);
    }

    static AudioClip Coin() => new Synth(0.35f, Rate)
        .Tone(0f, 0.08f, Note(83), Waveform.Square, new Envelope(0.002f, 0.05f, 0.6f, 0.01f), 0.25f)
        .Tone(0.08f, 0.27f, Note(88), Waveform.Square, Envelope.Ring(0.25f), 0.25f)
        .Build("coin");

    /// <summary>
    /// The second sweep runs at twice the first's frequency throughout, an octave above; change
    /// both together to keep that.
    /// </summary>
    static AudioClip Bark() => new Synth(0.3f, Rate)
        .Sweep(0f, 0.22f, 520f, 260f, Waveform.Square, new Envelope(0.01f, 0.12f, 0.25f, 0.06f), 0.3f)
        .Sweep(0f, 0.22f, 1040f, 520f, Waveform.Saw, new Envelope(0.01f, 0.1f, 0.1f, 0.06f), 0.1f)
        .Noise(0f, 0.2f, new Envelope(0.005f, 0.1f, 0.2f, 0.06f), 0.2f, smoothing: 0.5f)
        .Build("bark");

    /// <summary>
    /// The second sweep picks up at 2200 Hz, where the first stopped, after a 0.02 s gap.
    /// </summary>
    static AudioClip Whistle() => new Synth(0.9f, Rate)
        .Sweep(0f, 0.38f, 1200f, 2200f, Waveform.Sine, new Envelope(0.03f, 0.05f, 0.9f, 0.03f), 0.4f, vibratoHz: 5f, vibratoDepth: 15f)
        .Sweep(0.4f, 0.5f, 2200f, 1500f, Waveform.Sine, new Envelope(0.03f, 0.1f, 0.8f, 0.15f), 0.4f, vibratoHz: 5f, vibratoDepth: 20f)
        .Build("whistle");

    static AudioClip Explosion() => new Synth(1.8f, Rate)
        .Noise(0f, 1.8f, new Envelope(0.005f, 1.4f, 0.05f, 0.35f), 0.9f, smoothing: 0.9f)
        .Sweep(0f, 0.9f, 90f, 30f, Waveform.Sine, new Envelope(0.002f, 0.85f, 0f, 0.05f), 0.7f)
        .Noise(0f, 0.25f, new Envelope(0.001f, 0.2f, 0f, 0.05f), 0.35f)
        .Build("explosion");

    static AudioClip Error() => new Synth(0.45f, Rate)
        .Tone(0f, 0.18f, 180f, Waveform.Square, new Envelope(0.003f, 0.05f, 0.8f, 0.02f), 0.25f)
        .Tone(0.22f, 0.2f, 180f, Waveform.Square, new Envelope(0.003f, 0.05f, 0.8f, 0.03f), 0.25f)
        .Build("error");
}
