using System.Collections;

namespace Overtown.Game.Population;

/// <summary>Loads one named piece of the city in the background, once: when the scene starts or at the first
/// entry into its zone, whichever comes first. The piece is never removed by this component.</summary>
public sealed class CreateFitnessClubArea : Behaviour
{
    public string area = "";
    public bool loaded;

    protected override void Start() => Load();

    protected override void OnTriggerEnter(Collider other) => Load();

    private void Load()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        StartCoroutine(Place());
    }

    private IEnumerator Place()
    {
        var request = Resources.LoadAsync(area);
        while (!request.isDone)
        {
            yield return null;
        }
        Instantiate(request.asset);
    }
}
