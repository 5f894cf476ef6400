/*
 * Keeps one native block that Encode overwrites on each call and replaces when too small, until
 * Dispose frees it.
 */
using System;
using System.Runtime.InteropServices;
using System.Text;

namespace Tasktown.Desktop.Ui;

/// A reused native buffer holding one zero-terminated UTF-8 string, so passing text to Raylib allocates
/// nothing per call.
sealed unsafe class Utf8Buffer : IDisposable
{
    byte* data;
    int capacity;

    public Utf8Buffer(int capacity = 256)
    {
        this.capacity = capacity;
        data = (byte*)NativeMemory.Alloc((nuint)capacity);
    }

    /// <summary>
    /// The pointer is good only until the next Encode or Dispose.
    /// </summary>
    public sbyte* Encode(string text)
    {
        // Worst case plus the terminator, so 100 chars ask for 304 bytes.
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > capacity)
        {
            // Nothing is copied over, as the old text is finished with.
            NativeMemory.Free(data);
            capacity = Math.Max(need, capacity * 2);
            data = (byte*)NativeMemory.Alloc((nuint)capacity);
        }
        int n = Encoding.UTF8.GetBytes(text, new Span<byte>(data, capacity - 1));
        data[n] = 0;
        return (sbyte*)data;
    }

    public void Dispose()
    {
        if (data != null) NativeMemory.Free(data);
        // Makes a second Dispose do nothing.
        data = null;
    }
}
