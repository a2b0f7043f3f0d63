/*
 * Three numbered choices, with StretchToFill as the zero default.
 */
namespace Overtown.Platform;

public enum ScaleMode
{
    StretchToFill = 0,
    ScaleAndCrop = 1,
    ScaleToFit = 2,
}
