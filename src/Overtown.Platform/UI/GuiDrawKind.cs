/*
 * Tags each command that GUI queues; only Texture calls pass an image.
 */
namespace Overtown.Platform;

public enum GuiDrawKind
{
    Label = 0,
    Texture = 1,
    Box = 2,
    Button = 3,
}
