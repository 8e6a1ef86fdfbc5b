using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Fixtures;

/// <summary>Drags the showcase's joystick as a finger would: a press low on the screen, then a pull up and to the right, held.</summary>
public sealed class ShowcaseDrag : IAutoplay
{
    private int _frame;

    public void BeforeStep(World world, float deltaTime)
    {
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        var press = new Vector2(w * 0.5f, h * 0.22f);
        _frame++;
        if (_frame == 3) world.Input.PressPointer(press);
        else if (_frame > 3)
        {
            var t = Math.Min(1f, (_frame - 3) / 20f);
            world.Input.MovePointer(press + new Vector2(w * 0.11f, h * 0.045f) * t);
        }
    }
}
