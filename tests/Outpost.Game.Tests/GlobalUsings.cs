global using System.Numerics;
global using Outpost.Engine;
global using Random = Outpost.Engine.Random;
global using Debug = Outpost.Engine.Debug;
global using Color = Outpost.Engine.Color;
