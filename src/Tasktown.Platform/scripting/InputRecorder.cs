using System;
using System.Buffers;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Scripting;

/// Writes a session's input as a recording (format: RecordFormat), one line per frame as the frame consumes
/// it, flushed every line so a session that dies keeps what it played. A recording is itself a script.
/// Allocates nothing per frame once warm.
public sealed class InputRecorder : IDisposable
{
    readonly Stream stream;
    readonly ArrayBufferWriter<byte> buffer = new(1024);
    readonly Utf8JsonWriter json;
    readonly InputFrame now = new();
    readonly InputFrame before = new();
    float frameSeconds;
    bool started, framePending;

    public InputRecorder(Stream stream)
    {
        this.stream = stream ?? throw new ArgumentNullException(nameof(stream));
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// A new file (its folder made if missing); an existing one is replaced.
    public static InputRecorder Create(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new InputRecorder(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    public long FramesWritten { get; private set; }

    /// The first line: the scene the recording starts in and the canvas size.
    public void Start(World world)
    {
        if (started) return;
        started = true;
        var canvas = world.FindService<UiSystem>()?.Canvas.Size ?? CanvasScaler.ReferenceSize;
        RecordFormat.WriteStart(json, world.Scenes.ActiveName, canvas);
        Flush();
    }

    /// The input about to be handed to the world for a frame of `seconds`.
    public void BeginFrame(InputFrame input, float seconds)
    {
        now.CopyFrom(input);
        frameSeconds = seconds;
        framePending = true;
    }

    /// After the frame: its line, with what a press in it landed on.
    public void EndFrame(World world)
    {
        if (!framePending) return;
        framePending = false;
        RecordFormat.WriteFrame(json, world.Clock.FrameCount, frameSeconds, now, before, PressTarget(world));
        Flush();
        before.CopyFrom(now);
        FramesWritten++;
    }

    public void RecordStore(string key, int value)
    {
        RecordFormat.WriteStore(json, key, value);
        Flush();
    }

    public void RecordStore(string key, string value)
    {
        RecordFormat.WriteStore(json, key, value);
        Flush();
    }

    /// When the frame began a press: the path of what took it (or what it landed on), "" for nothing.
    public static string? PressTarget(World world)
    {
        if (!world.Input.PointerDown) return null;
        var ui = world.FindService<UiSystem>();
        var target = ui?.Pressed ?? ui?.Hovered;
        return target?.Path ?? "";
    }

    void Flush()
    {
        json.Flush();
        buffer.Write("\n"u8);
        stream.Write(buffer.WrittenSpan);
        stream.Flush();
        buffer.ResetWrittenCount();
        json.Reset(buffer);
    }

    public void Dispose()
    {
        json.Dispose();
        stream.Dispose();
    }
}
