/*
 * Fills a square with static colliders for physics measurements. Build lays a ground slab, then
 * scatters the other objects at random, choosing each one's kind from its index so the mix stays
 * fixed whatever the positions. Everything stands on height 4, the top of the slab.
 */
namespace Overtown.Benchmarks.Physics;

/// <summary>A city-sized field of static volumes: a ground slab, blocks of buildings, lamp posts and road nodes.</summary>
internal static class CityScenery
{
    public const int NodeLayer = 9;

    /// <summary>Builds <paramref name="count"/> statics (one of them the ground) over 2 km by 2 km.</summary>
    public static void Build(int count)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, 3f, 0f);
        // Centred at 3 and 2 thick, so its top is at 4.
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 2f, 2000f);
        // Starts at 1 because the ground already counts as one.
        for (var i = 1; i < count; i++)
        {
            var x = Random.Range(-1000f, 1000f);
            var z = Random.Range(-1000f, 1000f);
            var go = new GameObject("Static");
            // Each ten objects hold one node, two posts and seven buildings.
            switch (i % 10)
            {
                case 0:
                    go.layer = NodeLayer;
                    go.transform.position = new Vector3(x, 4.5f, z);
                    var node = go.AddComponent<SphereCollider>();
                    node.radius = 0.5f;
                    node.isTrigger = true;
                    break;
                case 1:
                case 2:
                    go.transform.position = new Vector3(x, 6.5f, z);
                    var post = go.AddComponent<CapsuleCollider>();
                    post.radius = 0.15f;
                    post.height = 5f;
                    break;
                default:
                    var h = Random.Range(6f, 40f);
                    // Raised by half its height to rest on the ground: a height of 20 gives a
                    // centre of 14.
                    go.transform.position = new Vector3(x, 4f + h * 0.5f, z);
                    go.transform.rotation = Quaternion.Euler(0f, Random.Range(0f, 90f), 0f);
                    go.AddComponent<BoxCollider>().size = new Vector3(Random.Range(8f, 30f), h, Random.Range(8f, 30f));
                    break;
            }
        }
    }
}
