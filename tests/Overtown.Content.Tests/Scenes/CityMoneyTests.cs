/*
 * Checks the money lying in the city from three sides: picking it up, showing it in the HUD, and
 * where it is placed. City loads a later day with a chosen balance, which is then compared both in
 * the stored currency and in the text that Shown reads. The placement test needs no scene, as it
 * works on the city plan and the list of spots alone.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Economy;
using Overtown.Game.Flow;

namespace Overtown.Content.Tests.Scenes;

public class CityMoneyTests
{
    private static GameLoop City(int money)
    {
        var loop = ContentFixture.Start();
        Keys.FirstTime.Write(2);
        Keys.Tutorial.Write(2);
        // Written before the scene loads, so the HUD starts from this balance and does not count
        // up to it.
        Keys.Currency.Write(money);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(5);
        return loop;
    }

    private static string Shown() => GameObject.Find(CityHud.MoneyText)!.GetComponent<Text>()!.text;

    [Fact]
    public void Walking_onto_money_in_the_street_banks_it_and_the_hud_counts_it_up()
    {
        var loop = City(1000);
        Assert.Equal("1000", Shown());
        var player = GameObject.FindWithTag("Player")!;
        var pickups = GameObject.Find("Pickups")!.transform;
        var count = pickups.childCount;
        var note = Nearest<CollectMoney>(pickups, player.transform.position);
        var coin = Nearest<CollectBitcoin>(pickups, player.transform.position);

        // Pickups hover above the ground by this amount, so subtracting it puts the player's feet
        // on the street beneath the note.
        player.transform.position = note.position - new Vector3(0f, PickupTemplates.Float, 0f);
        loop.RunFrames(5);
        player.transform.position = coin.position - new Vector3(0f, PickupTemplates.Float, 0f);
        // Longer than the run after the note, because the HUD counts up gradually and has to reach
        // the final sum.
        loop.RunSeconds(1f);

        // 1000 at the start, 1 for the note and 100 for the coin. Walking through a further pickup
        // on the way would break this sum and the child count below.
        Assert.Equal(1101, Keys.Currency.Read());
        Assert.Equal("1101", Shown());
        Assert.Equal(count - 2, pickups.childCount);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_garage_puts_the_top_bar_and_the_phone_away_and_gives_them_back()
    {
        var loop = City(0);
        Assert.Equal("0", Shown());
        // The call has to ring first, otherwise the phone panel would be hidden anyway and its
        // absence in the garage would prove nothing.
        GameManagerLevels.instance!.activeCall();
        loop.RunFrames(2);
        string[] putAway = ["Pause Button", "Garage Button", CityStory.CallPanel];
        Assert.All(putAway, n => Assert.NotNull(GameObject.Find(n)));

        Assert.True(UiControls.Press("Garage Button"));
        loop.RunFrames(2);
        Assert.All(putAway, n => Assert.Null(GameObject.Find(n)));
        Assert.NotNull(GameObject.Find(CityHud.MoneyText));

        Assert.True(UiControls.Press("Store Back"));
        loop.RunFrames(2);
        Assert.All(putAway, n => Assert.NotNull(GameObject.Find(n)));
    }

    [Fact]
    public void Money_lies_on_walkable_ground_all_over_the_city()
    {
        var plan = CityPlan.Overtown;
        var spots = CityPickups.Spots(plan);
        var pad = CityPlaces.HelicopterPad;
        Assert.True(spots.Count(s => !s.bitcoin) >= 100, $"{spots.Count(s => !s.bitcoin)} notes");
        Assert.True(spots.Count(s => s.bitcoin) >= 10, $"{spots.Count(s => s.bitcoin)} coins");
        foreach (var (bitcoin, at) in spots)
        {
            // The helicopter pad is up on a roof, outside the plan's walkable patches, so spots
            // within 8 units of it on both axes are let through separately.
            var onPad = MathF.Abs(at.X - pad.X) < 8f && MathF.Abs(at.Z - pad.Z) < 8f;
            Assert.True(onPad || plan.PatchAt(at) >= 0, $"{(bitcoin ? "coin" : "note")} at {at} is off the walkable ground");
        }
        // Spread over the city, not bunched in one corner: every quarter of it has some.
        var e = plan.extent;
        // Gives each quarter a number from 0 to 3: 1 for lying beyond the centre in X, plus 2 for
        // lying beyond it in Z. The extent is flat, so its Y holds the world's Z. A spot beyond
        // both gives 3, and four distinct numbers mean that no quarter is empty.
        var quarters = spots.Select(s => (s.at.X > e.centre.X ? 1 : 0) + (s.at.Z > e.centre.Y ? 2 : 0)).Distinct().Count();
        Assert.Equal(4, quarters);
    }

    /// <summary>
    /// Looks through the direct children only and keeps the first of equally near ones. The root
    /// must hold at least one T, as otherwise null comes back in spite of the return type.
    /// </summary>
    private static Transform Nearest<T>(Transform root, Vector3 to) where T : MoneyPickup
    {
        Transform? best = null;
        for (var i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GetComponent<T>() is not null && (best is null || Vector3.Distance(c.position, to) < Vector3.Distance(best.position, to)))
            {
                best = c;
            }
        }
        return best!;
    }
}
