global using System.Numerics;
global using Outpost.Engine;
global using Outpost.Tests;
global using Color = Outpost.Engine.Color;
global using Debug = Outpost.Engine.Debug;
global using Random = Outpost.Engine.Random;
