// Engine types are the default; MonoGame types are named with their alias where both exist.
global using Vector2 = System.Numerics.Vector2;
global using Vector4 = System.Numerics.Vector4;
global using Matrix4x4 = System.Numerics.Matrix4x4;
global using Xna = Microsoft.Xna.Framework;
