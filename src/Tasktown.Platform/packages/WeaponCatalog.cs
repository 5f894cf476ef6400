using System;
using System.Collections.Generic;
using Tasktown.Platform.Rendering;

namespace Tasktown.Platform.Packages;

/// The six guns, weapon k at index k − 1: prices rise with the number, and so do range, power and the wait
/// between shots. Bullet forces are impulses for the standard bullet of `BulletMass` kg.
public static class WeaponCatalog
{
    public const float BulletMass = 0.02f;

    public static IReadOnlyList<WeaponStats> All { get; } = new[]
    {
        new WeaponStats(1, "Pistol", 0, 3f, 20, 2.5f, 12, 1.0f, 0.9f, false, Color.DarkGray, Color.FromBytes(40, 40, 44), 0.32f),
        new WeaponStats(2, "Vss", 500, 7f, 25, 1.8f, 20, 1.6f, 1.1f, true, Color.FromBytes(85, 95, 80), Color.FromBytes(40, 44, 40), 0.85f),
        new WeaponStats(3, "Dragon", 1000, 2f, 45, 0.8f, 10, 2.0f, 1.4f, false, Color.FromBytes(120, 72, 40), Color.FromBytes(45, 45, 48), 1.05f),
        new WeaponStats(4, "M24", 1500, 1.2f, 70, 0.4f, 5, 2.4f, 1.6f, false, Color.FromBytes(95, 105, 60), Color.FromBytes(35, 35, 35), 1.1f),
        new WeaponStats(5, "M24 Mod", 2000, 1.5f, 80, 0.3f, 7, 2.2f, 1.8f, false, Color.Tan, Color.FromBytes(30, 30, 32), 1.15f),
        new WeaponStats(6, "Awm", 3000, 0.9f, 100, 0.15f, 5, 2.8f, 2.2f, false, Color.FromBytes(60, 80, 60), Color.FromBytes(25, 25, 25), 1.25f),
    };

    /// Weapon k (1-based).
    public static WeaponStats Get(int number)
    {
        if (number < 1 || number > All.Count) throw new ArgumentOutOfRangeException(nameof(number), $"weapons are numbered 1..{All.Count}, not {number}");
        return All[number - 1];
    }
}
