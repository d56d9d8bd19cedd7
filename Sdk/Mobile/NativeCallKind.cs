/*
 * Tells field reads from method calls, static or on an object.
 */
namespace Sdk.Mobile;

public enum NativeCallKind
{
    GetStatic,
    CallStatic,
    Get,
    Call,
}
