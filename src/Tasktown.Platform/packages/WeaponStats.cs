using Tasktown.Platform.Rendering;

namespace Tasktown.Platform.Packages;

/// One of the player's guns as the shop sells it: its price and what sets it apart in play and in looks.
/// `Damage` is what the shop's property panel shows (zombies take a fixed hurt per hit, whatever the gun).
public sealed record WeaponStats(
    int Number,
    string Name,
    int Price,
    float FireRate,
    int Damage,
    float Spread,
    int MagazineSize,
    float ReloadTime,
    float BulletForce,
    bool Automatic,
    Color Body,
    Color Accent,
    float Length);
