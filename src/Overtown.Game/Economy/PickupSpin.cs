namespace Overtown.Game.Economy;

/// <summary>Turns the pickups under this object slowly about the vertical, the ones near the view only: a
/// far one turning cannot be told from a still one.</summary>
public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 120f;
    public float reach = 70f;

    private float angle;

    protected override void Update()
    {
        var view = Camera.main;
        if (!view.Exists())
        {
            return;
        }
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        var turn = Quaternion.Euler(0f, angle, 0f);
        var eye = view!.transform.position;
        var reach2 = reach * reach;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var pickup = t.GetChild(i);
            if ((pickup.position - eye).sqrMagnitude < reach2)
            {
                pickup.rotation = turn;
            }
        }
    }
}
