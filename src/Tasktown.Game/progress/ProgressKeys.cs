namespace Tasktown.Game.Progress;

/// Every key the game keeps in the progress store. The literals are part of saved files: never rename.
public static class ProgressKeys
{
    public const string Level = "key";
    public const string OpenLevel = "openlevel";
    public const string Score = "score";
    public const string MoneyAmount = "MoneyAmount";
    public const string Gun = "gun";
    public const string IsVssSold = "IsVssSold";
    public const string IsDragonSold = "IsDragonSold";
    public const string IsM24Sold = "IsM24Sold";
    public const string IsM24ModSold = "IsM24ModSold";
    public const string IsAwmSold = "IsAwmSold";
    public const string Clowns = "clowns";
    public const string Language = "Language";
    public const string NewTop = "newTop";

    /// Sold flags of weapons 2 to 6, in weapon order (weapon 1 is always owned).
    public static readonly string[] SoldFlags = { IsVssSold, IsDragonSold, IsM24Sold, IsM24ModSold, IsAwmSold };
}
