using Engine.Scene;

namespace Game.Bike;

/// <summary>A marker on cutscene riders; it has no behaviour.</summary>
public class cutSceneBikerHandler : Behaviour { }
