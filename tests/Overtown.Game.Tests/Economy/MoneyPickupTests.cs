/*
 * Checks that touching a pickup adds its worth to the stored currency once and destroys its root,
 * and that other tags leave it alone. Pickup builds the volume under a separate root, and Make
 * picks the kind by name so one test body covers both types.
 */
using Overtown.Game.Economy;
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Economy;

public class MoneyPickupTests
{
    private static (GameLoop loop, GameObject root) Pickup<T>() where T : MoneyPickup, new()
    {
        var loop = new GameLoop();
        var root = new GameObject("Pickup Root");
        var pickup = Walker.Volume<T>(Vector3.Zero);
        pickup.transform.SetParent(root.transform, true);
        // The root is the volume's parent, so the checks on it show whether the whole pickup goes
        // and not just the part that was touched.
        pickup.myRoot = root;
        return (loop, root);
    }

    public static TheoryData<string, int> Kinds => new() { { nameof(CollectMoney), 1 }, { nameof(CollectBitcoin), 100 } };

    private static (GameLoop loop, GameObject root) Make(string kind) =>
        kind == nameof(CollectMoney) ? Pickup<CollectMoney>() : Pickup<CollectBitcoin>();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_player_banks_the_pickup_once_and_its_root_is_gone(string kind, int worth)
    {
        var (loop, root) = Make(kind);
        Keys.Currency.Write(1000);
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f));
        // A second volume on the same figure touches in the same step as the first.
        player.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);

        player.MoveTo(loop, Vector3.Zero);
        // Walks out and in again, so a pickup still present after the first touch would pay a
        // second time.
        player.MoveTo(loop, new Vector3(-10f, 0f, 0f));
        player.MoveTo(loop, Vector3.Zero);

        Assert.Equal(1000 + worth, Keys.Currency.Read());
        Assert.False(root.Exists());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Anything_but_the_player_leaves_the_pickup_lying(string kind, int worth)
    {
        var (loop, root) = Make(kind);
        var walker = Walker.Make("Vehicle", new Vector3(-10f, 0f, 0f));

        walker.MoveTo(loop, Vector3.Zero);

        // Nothing was written before, so a missing key shows that the store was not touched, not
        // even with a zero.
        Assert.False(Keys.Currency.Exists, $"worth {worth} was banked");
        Assert.True(root.Exists());
    }
}
