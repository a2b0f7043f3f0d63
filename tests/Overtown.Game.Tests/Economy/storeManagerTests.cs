using Overtown.Game.Economy;

namespace Overtown.Game.Tests.Economy;

public class storeManagerTests
{
    [Fact]
    public void Opening_puts_the_showing_objects_away_and_closing_brings_back_every_one_ever_recorded()
    {
        _ = new GameLoop();
        var pause = new GameObject("Pause");
        var phone = new GameObject("Phone");
        var hint = new GameObject("Hint");
        hint.SetActive(false);
        var panel = new GameObject("Store");
        panel.SetActive(false);
        var store = panel.AddComponent<storeManager>();
        store.objectsOpen.AddRange([pause, phone, hint]);
        // Authored one entry short: the opening must still cover the last object.
        store.activeNum.AddRange([0, 0]);

        panel.SetActive(true);
        Assert.False(pause.activeSelf || phone.activeSelf || hint.activeSelf);
        panel.SetActive(false);
        Assert.True(pause.activeSelf && phone.activeSelf);
        Assert.False(hint.activeSelf);

        // Put away by something else, the phone still comes back: a recording is never cleared.
        phone.SetActive(false);
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.True(phone.activeSelf);
        Assert.Equal([1, 1, 0], store.activeNum);
    }
}
