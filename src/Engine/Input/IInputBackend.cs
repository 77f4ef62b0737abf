namespace Engine.Input;

/// <summary>A source of input: the devices of the desktop, or a script. Polled once at the start of every frame.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
