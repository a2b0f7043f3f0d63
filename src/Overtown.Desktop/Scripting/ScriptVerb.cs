/*
 * Names what a script command does; SessionRecorder.Ran picks by it which commands enter a
 * recording.
 */
namespace Overtown.Desktop.Scripting;

public enum ScriptVerb
{
    Wait,
    Frames,
    Hold,
    Release,
    Tap,
    Pointer,
    Click,
    Call,
    SetKey,
    DeleteKey,
    Load,
    Teleport,
    ExpectScene,
    ExpectKey,
    ExpectActive,
    ExpectInactive,
    ExpectField,
    ExpectLog,
    Screenshot,
    Dump,
    Quit,
}
