namespace Overtown.Game.Weapons;

/// <summary>What differs between the player's guns, by stored "GunID".</summary>
public static class GunTable
{
    public const int Pistol = 1;
    public const int Pump = 2;
    public const int Holster = 100;
    public const int Count = 5;
    public const int Magazine = 10;
    public const float ShotDelay = 0.3f;
    public const float ReloadSeconds = 3f;

    public const string PistolIdle = "pistolIdle";
    public const string PistolReload = "pistolReload";
    public const string Reload = "reload";
    public const string Fire = "Fire";
    public const string Trigger = "trigger";

    /// <summary>Rounds in a magazine: the pump holds one, the rest (and any unknown number) ten.</summary>
    public static int MagazineOf(int gunId) => gunId == Pump ? 1 : Magazine;

    public static readonly string[] Names = ["SMG", "PISTOL", "PUMP", "RIFLE", "CARBINE"];
}
