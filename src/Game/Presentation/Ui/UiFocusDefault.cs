using Engine.Scene;

namespace Game.Presentation.Ui;

/// <summary>The control the keyboard focus goes to first on its panel.</summary>
public class UiFocusDefault : Component
{
}
