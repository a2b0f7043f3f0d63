/*
 * Implements IDestinationMarker by returning public fields, so a test can set each part
 * separately; object fields left unset read as null and dest as the zero vector.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

/// <summary>A stand-in for the city's destination marker.</summary>
public sealed class MarkerStub : Behaviour, IDestinationMarker
{
    public Vector3 dest;
    public GameObject? instMissionIcon;
    public GameObject? icon;
    public Text? text;
    public Camera? cam;

    public Vector3 destination => dest;
    public GameObject? miniMapIcon => instMissionIcon;
    public GameObject? screenIcon => icon;
    public Text? distanceText => text;
    public Camera? markerCamera => cam;
}
