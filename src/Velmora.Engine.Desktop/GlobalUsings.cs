// Engine types are the default; MonoGame types are named with their alias where both exist.
global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
global using Velmora.Engine;
global using Xna = Microsoft.Xna.Framework;
