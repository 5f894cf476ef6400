namespace Tasktown.Platform.Store;

/// One key's value: an int, or a string when Text is not null.
internal readonly struct StoredValue
{
    public readonly int Int;
    public readonly string? Text;

    StoredValue(int value, string? text)
    {
        Int = value;
        Text = text;
    }

    public bool IsString => Text != null;

    public static StoredValue Of(int value) => new(value, null);

    public static StoredValue Of(string text) => new(0, text);
}
