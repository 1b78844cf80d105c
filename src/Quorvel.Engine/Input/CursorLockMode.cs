/*
 * Cursor modes that Input.lockState passes to the input backend.
 */
namespace Quorvel.Engine;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}
