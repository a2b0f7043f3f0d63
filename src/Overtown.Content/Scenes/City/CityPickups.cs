using Overtown.Content.Templates;
using Overtown.Game.Economy;

namespace Overtown.Content.Scenes.City;

/// <summary>Where money lies in the city: notes every so often along the pavements, a short trail across the
/// start square for a new player to find, and coins in the corners of the parks and squares and on the
/// helicopter's roof, for those who explore.</summary>
public static class CityPickups
{
    /// <summary>Distance between notes along one pavement.</summary>
    public const float Spacing = 150f;

    public static IReadOnlyList<(bool bitcoin, Vector3 at)> Spots(CityPlan plan)
    {
        var spots = new List<(bool, Vector3)>();
        var keepClear = KeepClear(plan);
        var y = plan.ground + PickupTemplates.Float;

        foreach (var w in plan.Walkways())
        {
            var alongX = w.width > w.depth;
            var length = alongX ? w.width : w.depth;
            var first = CityPlan.Hash(w.minX, w.minZ) * Spacing;
            for (var s = first; s < length; s += Spacing)
            {
                var p = alongX ? new Vector3(w.minX + s, y, w.centre.Y) : new Vector3(w.centre.X, y, w.minZ + s);
                if (plan.KindAt(p) == CellKind.Walkway && !Near(p, keepClear, 3f))
                {
                    spots.Add((false, p));
                }
            }
        }

        // A trail from just in front of the bench, where a new player looks on getting up, along the pavement.
        var start = CityPlaces.StartSpot;
        spots.Add((false, new Vector3(start.X - 2.5f, y, start.Z - 0.3f)));
        for (var k = 1; k < 3; k++)
        {
            spots.Add((false, new Vector3(start.X - 3f, y, start.Z - 3f * k)));
        }

        foreach (var park in plan.layout.parks)
        {
            Corners(spots, plan, park.rect.Inflate(-2f), y, keepClear, all: true);
        }
        foreach (var plaza in plan.layout.plazas)
        {
            Corners(spots, plan, plaza.rect.Inflate(-1.5f), y, keepClear, all: false);
        }
        var pad = CityPlaces.HelicopterPad;
        spots.Add((true, new Vector3(pad.X + 6f, pad.Y + PickupTemplates.Float, pad.Z + 6f)));
        return spots;
    }

    /// <summary>Places every pickup of the plan under one root that turns the near ones.</summary>
    public static void Build(CityPlan plan)
    {
        var root = new GameObject("Pickups");
        root.AddComponent<PickupSpin>();
        foreach (var (bitcoin, at) in Spots(plan))
        {
            var pickup = EngineObject.Instantiate(Resources.Load(bitcoin ? TemplateNames.Bitcoin : TemplateNames.Cash), at, Quaternion.Identity);
            pickup?.transform.SetParent(root.transform, true);
        }
    }

    private static void Corners(List<(bool, Vector3)> spots, CityPlan plan, PlanRect r, float y, List<Vector3> keepClear, bool all)
    {
        var corners = new[]
        {
            new Vector3(r.minX, y, r.minZ), new Vector3(r.maxX, y, r.minZ), new Vector3(r.minX, y, r.maxZ), new Vector3(r.maxX, y, r.maxZ),
        };
        var pick = (int)(CityPlan.Hash(r.minX, r.maxZ) * corners.Length);
        for (var i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            if ((all || i == pick) && !Near(p, keepClear, 2f) && !(plan.water is { } w && w.basin.Inflate(2f).Contains(p)))
            {
                spots.Add((true, p));
            }
        }
    }

    /// <summary>Props, doors and the spots where the player and cars appear: money would sit inside them.</summary>
    private static List<Vector3> KeepClear(CityPlan plan)
    {
        var clear = new List<Vector3>();
        foreach (var p in plan.props)
        {
            clear.Add(p.position);
        }
        foreach (var d in plan.doors)
        {
            clear.Add(d.centre);
        }
        foreach (var (_, p) in CityPlaces.CarSpots())
        {
            clear.Add(p);
        }
        return clear;
    }

    private static bool Near(Vector3 p, List<Vector3> spots, float distance)
    {
        foreach (var s in spots)
        {
            var dx = s.X - p.X;
            var dz = s.Z - p.Z;
            if (dx * dx + dz * dz < distance * distance)
            {
                return true;
            }
        }
        return false;
    }
}
