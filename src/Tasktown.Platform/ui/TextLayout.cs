using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// Line breaking and size fitting with the host's text metrics; the desktop draws the very lines made here.
public static class TextLayout
{
    /// The height of one line at a font size.
    public static float LineHeight(float fontSize, IHost host) => host.MeasureText("A", fontSize).Y;

    /// Breaks the text into lines no wider than `width`: at line breaks ('\n'), then between words; a word
    /// wider than a line on its own is cut between characters. A width that is not positive breaks only at
    /// line breaks. An empty text has no lines.
    public static void Wrap(string text, float fontSize, float width, IHost host, List<string> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        if (text.Length == 0) return;
        bool wrap = width > 0f && float.IsFinite(width);
        if (text.IndexOf('\n') < 0)
        {
            if (!wrap || host.MeasureText(text, fontSize).X <= width) lines.Add(text);
            else WrapParagraph(text, fontSize, width, host, lines);
            return;
        }
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int trimmedEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            var paragraph = text.Substring(start, trimmedEnd - start);
            if (!wrap || paragraph.Length == 0 || host.MeasureText(paragraph, fontSize).X <= width) lines.Add(paragraph);
            else WrapParagraph(paragraph, fontSize, width, host, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    static void WrapParagraph(string p, float fontSize, float width, IHost host, List<string> lines)
    {
        int i = 0;
        int n = p.Length;
        while (i < n)
        {
            while (i < n && p[i] == ' ') i++;
            if (i >= n) break;
            int lineStart = i;
            int lineEnd = -1; // end (exclusive) of the last word that fits
            int j = i;
            while (j < n)
            {
                int wordEnd = j;
                while (wordEnd < n && p[wordEnd] != ' ') wordEnd++;
                if (host.MeasureText(p.Substring(lineStart, wordEnd - lineStart), fontSize).X <= width)
                {
                    lineEnd = wordEnd;
                    j = wordEnd;
                    while (j < n && p[j] == ' ') j++;
                    continue;
                }
                break;
            }
            if (lineEnd < 0)
            {
                // The first word alone is too wide: cut it at the longest prefix that fits (at least one character).
                int wordEnd = lineStart;
                while (wordEnd < n && p[wordEnd] != ' ') wordEnd++;
                int cut = lineStart + 1;
                while (cut < wordEnd && host.MeasureText(p.Substring(lineStart, cut + 1 - lineStart), fontSize).X <= width) cut++;
                lines.Add(p.Substring(lineStart, cut - lineStart));
                i = cut;
                continue;
            }
            lines.Add(p.Substring(lineStart, lineEnd - lineStart));
            i = lineEnd;
        }
    }

    /// Whether the lines fit the box at this size.
    public static bool Fits(List<string> lines, float fontSize, Vector2 box, IHost host)
    {
        if (lines.Count * LineHeight(fontSize, host) > box.Y + 0.001f) return false;
        for (int i = 0; i < lines.Count; i++)
            if (host.MeasureText(lines[i], fontSize).X > box.X + 0.001f) return false;
        return true;
    }

    /// The largest whole font size from `minSize` to `maxSize` at which the text fits the box (wrapped to its
    /// width when `wrap`); `minSize` when none does. `lines` holds the lines at the returned size.
    public static float FitSize(string text, float minSize, float maxSize, Vector2 box, bool wrap, IHost host, List<string> lines)
    {
        if (minSize > maxSize) (minSize, maxSize) = (maxSize, minSize);
        int lo = Math.Max(1, (int)MathF.Ceiling(minSize));
        int hi = Math.Max(lo, (int)MathF.Floor(maxSize));
        int best = -1;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            Lay(text, mid, box.X, wrap, host, lines);
            if (Fits(lines, mid, box, host)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        float size = best > 0 ? best : Math.Max(1f, minSize);
        Lay(text, size, box.X, wrap, host, lines);
        return size;
    }

    internal static void Lay(string text, float fontSize, float width, bool wrap, IHost host, List<string> lines) =>
        Wrap(text, fontSize, wrap ? width : 0f, host, lines);
}
