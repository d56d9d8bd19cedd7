namespace Engine;

/// <summary>
/// A component that hears when a contact of a collider begins: components on the collider's object and, when the
/// collider hangs below its body, on the body's object. Called right after the physics step in which the contact
/// began, before anything else runs, so the handler may destroy, deactivate or re-type bodies freely.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Contact2D contact);
}
