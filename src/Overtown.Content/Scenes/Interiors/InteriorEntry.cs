using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>Puts the chosen character at this object's place and points the walking camera at it, and records
/// the scene to come back to.</summary>
public sealed class InteriorEntry : Behaviour
{
    public OnFootCamera? cam;
    public string sceneName = "";

    public GameObject? character { get; private set; }

    protected override void Start()
    {
        character = Instantiate(Resources.Load(TemplateNames.Character + StoredProgress.character), transform.position, transform.rotation);
        if (cam.Exists() && character.Exists())
        {
            cam!.target = character!.transform;
        }
        if (sceneName.Length > 0)
        {
            Keys.sceneToLoad.Write(sceneName);
        }
    }
}
