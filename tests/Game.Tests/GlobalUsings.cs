global using System.Numerics;
global using Engine;
global using Engine.Testing;
global using Engine.UI;
global using Game;
global using Engine.Physics;
