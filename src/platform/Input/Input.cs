using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Pointer, keys and touches for the current frame. Screen positions are pixels with the origin at the
/// bottom left. Button 0 is the primary button (a touch gives it too), 1 the secondary, 2 the middle.
/// </summary>
public static class Input
{
    /// <summary>Pointer movement to axis units, per pixel.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private static InputState State => Engine.Current.InputState;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector3 MousePosition => new(State.PointerPosition, 0);

    public static bool GetMouseButton(int button) => State.Held(button);
    public static bool GetMouseButtonDown(int button) => State.Down(button);
    public static bool GetMouseButtonUp(int button) => State.Up(button);

    public static bool GetKey(Key key) => State.KeyHeld(key);
    public static bool GetKeyDown(Key key) => State.KeyDown(key);
    public static bool GetKeyUp(Key key) => State.KeyUp(key);

    /// <summary>
    /// "Mouse X" and "Mouse Y": pointer movement this frame (0.1 per pixel, up is positive);
    /// "Mouse ScrollWheel": 0.1 per wheel notch, positive away from the player.
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => State.PointerDelta.X * MouseAxisPerPixel,
        "Mouse Y" => State.PointerDelta.Y * MouseAxisPerPixel,
        "Mouse ScrollWheel" => State.Wheel,
        _ => 0f,
    };

    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>True while a widget is under the pointer, so world objects behind it take no tap.</summary>
    public static bool PointerOverWidget => Engine.Current.PointerOverWidget;

    /// <summary>True where a widget (or an ad over the game) would take a tap at this screen point.</summary>
    public static bool IsOverWidget(Vector2 screen) => Engine.Current.WidgetsTakePointer(screen);
}
