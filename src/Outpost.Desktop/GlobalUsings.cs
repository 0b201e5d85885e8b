global using System.Numerics;
global using Outpost.Engine;
global using Random = Outpost.Engine.Random;
global using Debug = Outpost.Engine.Debug;
global using Color = Outpost.Engine.Color;
global using Rl = Raylib_cs.Raylib;
global using RlColor = Raylib_cs.Color;
