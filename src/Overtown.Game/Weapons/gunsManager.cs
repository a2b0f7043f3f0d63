using Overtown.Game.Flow;

namespace Overtown.Game.Weapons;

/// <summary>The store's gun page: three guns for sale, each with a locked and an unlocked look. Buying takes the
/// price when the money covers it, also for a gun already owned.</summary>
public sealed class gunsManager : Behaviour
{
    public const int Owned = 2;

    public GameObject? pumpGunLock;
    public GameObject? pumpGunUnlock;
    public GameObject? pistolLocked;
    public GameObject? pistolUnlocked;
    public GameObject? rifleLocked;
    public GameObject? rifleUnlocked;

    protected override void OnEnable()
    {
        for (var item = 1; item <= 3; item++)
        {
            var (key, _, locked, unlocked) = Item(item);
            Look(locked, unlocked, key.Read() == Owned);
        }
    }

    /// <summary>Buys store item 1 (pump), 2 (pistol) or 3 (rifle).</summary>
    public void buyGun(int gunID)
    {
        if (gunID is < 1 or > 3)
        {
            return;
        }
        var (key, price, locked, unlocked) = Item(gunID);
        if (Money.TryPurchase(price, key, Owned))
        {
            Look(locked, unlocked, owned: true);
        }
    }

    private (IntKey key, int price, GameObject? locked, GameObject? unlocked) Item(int id) => id switch
    {
        1 => (Keys.pump, Money.PumpGunPrice, pumpGunLock, pumpGunUnlock),
        2 => (Keys.pistol, Money.PistolPrice, pistolLocked, pistolUnlocked),
        _ => (Keys.riffle, Money.RiflePrice, rifleLocked, rifleUnlocked),
    };

    private static void Look(GameObject? locked, GameObject? unlocked, bool owned)
    {
        BulletFiringManager.Show(locked, !owned);
        BulletFiringManager.Show(unlocked, owned);
    }
}
