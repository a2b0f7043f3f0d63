using System.Collections;
using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

/// <summary>The first day's camera rig: raised over the bench while the opening plays, gliding back to rest a
/// second after the player gets up, when the parked car's body also turns solid.</summary>
public sealed class firstCutScene : Behaviour
{
    public const float Ease = 1.5f;

    public GameObject? yPositionUp;
    public GameObject? yPositionDefault;

    [MayBeNone]
    public GameObject? body;

    public bool reset;

    protected override void OnEnable()
    {
        var director = GameManagerLevels.instance ?? EngineObject.FindObjectOfType<GameManagerLevels>();
        if (Keys.FirstTime.Read() != 2)
        {
            if (yPositionUp.Exists())
            {
                transform.localPosition = yPositionUp!.transform.localPosition;
            }
        }
        else if (director.Exists() && director!.firstCutSceneCam.Exists())
        {
            director.firstCutSceneCam!.SetActive(false);
        }
        if (director.Exists())
        {
            body = director!.carBody;
        }
    }

    public void resetPosition() => StartCoroutine(Settle());

    private IEnumerator Settle()
    {
        yield return new WaitForSeconds(1f);
        reset = true;
        if (body.Exists() && body!.GetComponent<Collider>() is null)
        {
            body.AddComponent<BoxCollider>();
        }
    }

    protected override void Update()
    {
        if (reset && yPositionDefault.Exists())
        {
            transform.localPosition = Vector3.Lerp(transform.localPosition, yPositionDefault!.transform.localPosition, Time.deltaTime * Ease);
        }
    }
}
