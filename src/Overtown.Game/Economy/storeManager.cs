namespace Overtown.Game.Economy;

/// <summary>On the store panel: while it is open, the HUD objects listed here are put away, and those that
/// were showing come back when it closes.</summary>
public sealed class storeManager : Behaviour
{
    public List<GameObject> objectsOpen = new();

    /// <summary>Entry i is 1 once object i was showing at an opening; it is never cleared.</summary>
    public List<int> activeNum = new();

    protected override void OnEnable()
    {
        // An authored list may be short of entries; it grows instead of failing the opening.
        while (activeNum.Count < objectsOpen.Count)
        {
            activeNum.Add(0);
        }
        for (var i = 0; i < objectsOpen.Count; i++)
        {
            var o = objectsOpen[i];
            if (o.Exists() && o.activeSelf)
            {
                activeNum[i] = 1;
                o.SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < objectsOpen.Count && i < activeNum.Count; i++)
        {
            if (activeNum[i] == 1 && objectsOpen[i].Exists())
            {
                objectsOpen[i].SetActive(true);
            }
        }
    }
}
