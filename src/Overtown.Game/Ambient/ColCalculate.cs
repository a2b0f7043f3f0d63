/*
 * Spawns a spark at the contact point when the player's car hits something on a sparking layer
 * fast enough. OnCollisionEnter appends each spark to destroyparticle, and Update trims that list
 * to its last element. The list is therefore in order of age, and the trimming depends on it.
 */
using Overtown.Platform.Kits;

namespace Overtown.Game.Ambient;

/// <summary>Sparks where the player's car scrapes the world at speed: one spark at a time, the newest kept.
/// Traffic cars never spark.</summary>
public sealed class ColCalculate : Behaviour
{
    public const float MinSpeed = 3f;

    /// <summary>The layers whose objects spark: the ground and scenery, people, buildings.</summary>
    public static readonly int[] SparkLayers = [0, 10, 13];

    public Prefab? spark;

    [MayBeNone]
    public GameObject? sparkclone;

    public Vector3 pos;
    public List<GameObject> destroyparticle = new();

    private TrafficDriver? driver;
    private Rigidbody? body;

    protected override void Awake()
    {
        // Searched upwards, so the collider may sit on a child of the car.
        driver = GetComponentInParent<TrafficDriver>();
        body = GetComponentInParent<Rigidbody>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (driver is null || driver.vehicleStatus != VehicleStatus.Player || body is null)
        {
            return;
        }
        // The contact count is tested because the code below reads contact 0.
        if (body.velocity.Length() < MinSpeed || Array.IndexOf(SparkLayers, collision.gameObject.layer) < 0 || collision.contactCount == 0)
        {
            return;
        }
        pos = collision.GetContact(0).point;
        sparkclone = Instantiate(spark, pos, Quaternion.Identity);
        if (sparkclone is not null)
        {
            destroyparticle.Add(sparkclone);
        }
        Log.Info($"Scrape against {collision.gameObject.name} at {pos}");
    }

    protected override void Update()
    {
        // A lone spark is left in place until a later scrape adds another.
        if (destroyparticle.Count <= 1)
        {
            return;
        }
        // With three sparks, indexes 0 and 1 are destroyed and then dropped from the list, leaving
        // the newest at index 0.
        for (var i = 0; i < destroyparticle.Count - 1; i++)
        {
            if (destroyparticle[i].Exists())
            {
                Destroy(destroyparticle[i]);
            }
        }
        destroyparticle.RemoveRange(0, destroyparticle.Count - 1);
    }
}
