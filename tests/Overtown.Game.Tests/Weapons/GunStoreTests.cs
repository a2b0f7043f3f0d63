/*
 * Checks the gun shop page: which of the locked and unlocked pictures it shows, and what buying
 * does to the money and ownership keys. The test writes the keys first, then activates the page so
 * that it reads them.
 */
using Overtown.Game.Flow;
using Overtown.Game.Weapons;

namespace Overtown.Game.Tests.Weapons;

public class GunStoreTests
{
    /// <summary>
    /// The page is built inactive and returned that way, so its pictures are assigned before it
    /// first becomes active.
    /// </summary>
    private static gunsManager Page()
    {
        var go = new GameObject("gun page");
        go.SetActive(false);
        var page = go.AddComponent<gunsManager>();
        GameObject Look(string name)
        {
            var o = new GameObject(name);
            o.transform.SetParent(go.transform, false);
            return o;
        }
        (page.pumpGunLock, page.pumpGunUnlock) = (Look("pump locked"), Look("pump unlocked"));
        (page.pistolLocked, page.pistolUnlocked) = (Look("pistol locked"), Look("pistol unlocked"));
        (page.rifleLocked, page.rifleUnlocked) = (Look("rifle locked"), Look("rifle unlocked"));
        return page;
    }

    [Fact]
    public void The_page_shows_what_is_owned_and_buying_takes_the_price_only_when_the_money_covers_it()
    {
        var loop = new GameLoop();
        // A stored 2 marks a gun as owned; the pump and rifle keys are not written, so those guns
        // begin locked.
        Keys.pistol.Write(2);
        Keys.Currency.Write(2500);
        var page = Page();
        page.gameObject.SetActive(true);
        loop.RunFrames(1);
        Assert.Equal((true, false), (page.pumpGunLock!.activeSelf, page.pumpGunUnlock!.activeSelf));
        Assert.Equal((false, true), (page.pistolLocked!.activeSelf, page.pistolUnlocked!.activeSelf));

        page.buyGun(3);
        // The rifle takes 2000 of the 2500, leaving 500, and its key becomes 2.
        Assert.Equal((500, 2), (Keys.Currency.Read(), Keys.riffle.Read()));
        Assert.Equal((false, true), (page.rifleLocked!.activeSelf, page.rifleUnlocked!.activeSelf));

        // Too little for the pump: nothing changes; an unknown item does nothing.
        page.buyGun(1);
        page.buyGun(7);
        Assert.Equal((500, 0), (Keys.Currency.Read(), Keys.pump.Read()));
        Assert.True(page.pumpGunLock.activeSelf);

        // An owned gun bought again still costs its price.
        Keys.Currency.Write(1500);
        // The pistol is already owned, yet the 1500 is spent and nothing is left.
        page.buyGun(2);
        Assert.Equal(0, Keys.Currency.Read());
    }
}
