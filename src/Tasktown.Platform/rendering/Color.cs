/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Arithmetic and
 * equality work on the raw floats, while the byte properties and `ToString` go through `ToByte`,
 * which clamps and rounds. Two colours can therefore print the same hex and still compare unequal.
 * Instances are immutable, so each operation returns a new value.
 */
using System;
using System.Globalization;

namespace Tasktown.Platform.Rendering;

/// A colour with red, green, blue and alpha in 0..1 (sRGB, not premultiplied).
public readonly struct Color : IEquatable<Color>
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    /// <summary>
    /// Stores the channels unclamped, so values outside 0..1 survive until `ToByte`.
    /// `default(Color)` skips this constructor and has alpha 0, which equals `Clear`.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex.AsSpan(1) : hex.AsSpan();
        // The length test comes first because a shorter number such as "FFF" would parse as hex
        // but leave its channels misplaced.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        // Makes six digits opaque and lines them up with the eight-digit layout: 0x336699 becomes
        // 0x336699FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        // Red sits in the highest byte and alpha in the lowest.
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// Scales red, green and blue; alpha stays.
    public Color Scaled(float k) => new(R * k, G * k, B * k, A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a `t` outside 0..1 would run past `a` or `b`.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Tints channel by channel, alpha included: white leaves the other colour unchanged, and two
    /// half alphas give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>
    /// Writes eight digits even when opaque, a form `FromHex` accepts; reading it back yields
    /// channels rounded to 1/255 steps.
    /// </summary>
    public override string ToString() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    /// <summary>
    /// Clamping before the cast keeps 1.2 at 255 instead of overflowing a byte. Rounding lets
    /// values from `FromBytes` return to the same byte, where truncation could lose one.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    // The toy-town palette: bright, slightly soft primaries that read well under one sun.
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>
    /// 128 / 255 is about 0.502, so this differs from `new Color(0.5f, 0.5f, 0.5f)` under `==`,
    /// though both give byte 128.
    /// </summary>
    public static Color Gray => FromBytes(128, 128, 128);
    public static Color LightGray => FromBytes(200, 202, 206);
    public static Color DarkGray => FromBytes(70, 72, 78);
    public static Color Red => FromBytes(224, 62, 54);
    public static Color DarkRed => FromBytes(150, 30, 32);
    public static Color Orange => FromBytes(245, 140, 40);
    public static Color Yellow => FromBytes(250, 210, 50);
    public static Color Lime => FromBytes(140, 210, 60);
    public static Color Green => FromBytes(70, 170, 80);
    public static Color DarkGreen => FromBytes(40, 110, 55);
    public static Color Grass => FromBytes(110, 180, 80);
    public static Color Teal => FromBytes(40, 170, 160);
    public static Color Cyan => FromBytes(80, 210, 230);
    public static Color SkyBlue => FromBytes(135, 195, 245);
    public static Color Blue => FromBytes(50, 110, 220);
    public static Color Navy => FromBytes(30, 45, 110);
    public static Color Purple => FromBytes(140, 80, 200);
    public static Color Magenta => FromBytes(220, 70, 180);
    public static Color Pink => FromBytes(245, 150, 180);
    public static Color Brown => FromBytes(130, 85, 50);
    public static Color Tan => FromBytes(215, 180, 130);
    public static Color Skin => FromBytes(240, 200, 160);
    public static Color Asphalt => FromBytes(60, 62, 68);
    public static Color Concrete => FromBytes(180, 178, 170);
}
