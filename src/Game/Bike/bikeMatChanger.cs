using Engine.Scene;

namespace Game.Bike;

/// <summary>A marker on bike models; it has no behaviour.</summary>
public class bikeMatChanger : Behaviour { }
