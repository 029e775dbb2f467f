/// <summary>
/// The editor's fly camera, on the rig that carries the main camera: with the pointer captured (T frees it and
/// captures it again) the mouse turns the view, with the pointer free a drag with the middle button does; W, A, S,
/// D or the arrows fly, E rises and Q sinks.
/// </summary>
public class FPSController : MonoBehaviour
{
    public float moveSpeed = 5f;
    public float lookSensitivity = 2f;
    public float verticalRotation = 0f;
    public float verticalRotationLimit = 80f;
    public bool isMouseLocked = true;

    // Frames in which pointer motion is ignored: capturing the pointer moves it to the window's centre.
    int _settle;

    protected override void Start() => ApplyLock();

    void ApplyLock()
    {
        _settle = 2;
        Cursor.lockState = isMouseLocked ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !isMouseLocked;
    }

    /// <summary>Captures or frees the pointer.</summary>
    public void SetLocked(bool locked)
    {
        isMouseLocked = locked;
        ApplyLock();
    }

    protected override void Update()
    {
        if (EditorSession.Typing) return;
        if (Input.GetKeyDown(KeyCode.T)) SetLocked(!isMouseLocked);
        // Esc frees the pointer, as it does in any window.
        if (Input.GetKeyDown(KeyCode.Escape) && isMouseLocked) SetLocked(false);
        // With the pointer free, holding the middle button drags the view (the first frame only takes the press).
        bool look = isMouseLocked ? _settle-- <= 0 : Input.GetMouseButton(2) && !Input.GetMouseButtonDown(2);
        if (look) Look();

        float step = moveSpeed * Time.deltaTime;
        transform.position += (transform.right * Input.GetAxis("Horizontal") + transform.forward * Input.GetAxis("Vertical")) * step;
        if (Input.GetKey(KeyCode.E)) transform.position += transform.up * step;
        if (Input.GetKey(KeyCode.Q)) transform.position -= transform.up * step;
    }

    void Look()
    {
        transform.Rotate(Vector3.UnitY, Input.GetAxis("Mouse X") * lookSensitivity, Space.Self);
        verticalRotation -= Input.GetAxis("Mouse Y") * lookSensitivity;
        verticalRotation = Math.Clamp(verticalRotation, -verticalRotationLimit, verticalRotationLimit);
        if (Camera.main is { } cam) cam.transform.localRotation = Quat.Euler(verticalRotation, 0, 0);
    }
}
