/*
 * Says how a physics query treats triggers; an unset value is UseGlobal.
 */
namespace Overtown.Platform;

public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
