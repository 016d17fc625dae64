using System.Text;
using Glimmo.Platform;
using SDL;
using static SDL.SDL3;

namespace Glimmo.Backends.Window;

/// <summary>
/// A gamepad made in software through SDL's virtual joysticks, with every standard button and axis: what it is
/// told to press reaches the game through SDL's gamepad events exactly as a plugged-in pad's would. For tests.
/// </summary>
public sealed unsafe class VirtualGamepad : IDisposable
{
    private SDL_JoystickID _id;
    private SDL_Joystick* _joystick;

    private VirtualGamepad(SDL_JoystickID id, SDL_Joystick* joystick)
    {
        _id = id;
        _joystick = joystick;
    }

    /// <summary>Plugs one in (SDL's gamepad part must be running); null with the reason when SDL refuses.</summary>
    public static VirtualGamepad? Attach(out string? error)
    {
        error = null;
        var desc = default(SDL_VirtualJoystickDesc);
        SDL_INIT_INTERFACE(out desc);
        desc.type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD;
        desc.naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT;
        desc.nbuttons = (ushort)(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT + 1);
        // Masks say which gamepad control each virtual one is, so SDL maps it as a gamepad of its own accord.
        desc.button_mask = (1u << desc.nbuttons) - 1;
        desc.axis_mask = (1u << desc.naxes) - 1;
        var name = Encoding.UTF8.GetBytes("Glimmo virtual pad\0");
        SDL_JoystickID id;
        fixed (byte* n = name)
        {
            desc.name = n;
            id = SDL_AttachVirtualJoystick(&desc);
        }
        if (id == 0)
        {
            error = SDL_GetError();
            return null;
        }
        var joystick = SDL_OpenJoystick(id);
        if (joystick == null)
        {
            error = SDL_GetError();
            SDL_DetachVirtualJoystick(id);
            return null;
        }
        return new VirtualGamepad(id, joystick);
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (_joystick == null || button == GamepadButton.None) return;
        SDL_SetJoystickVirtualButton(_joystick, (int)button - (int)GamepadButton.South, down);
    }

    /// <summary>Sticks -1 to 1 (down and right positive), triggers 0 to 1.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if (_joystick == null) return;
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        // A trigger at rest is the axis at its lowest.
        float raw = trigger ? Math.Clamp(value, 0f, 1f) * 2f - 1f : Math.Clamp(value, -1f, 1f);
        SDL_SetJoystickVirtualAxis(_joystick, (int)axis, (short)MathF.Round(raw * SDL_JOYSTICK_AXIS_MAX));
    }

    public void Dispose()
    {
        if (_joystick != null) SDL_CloseJoystick(_joystick);
        _joystick = null;
        if (_id != 0) SDL_DetachVirtualJoystick(_id);
        _id = 0;
    }
}
