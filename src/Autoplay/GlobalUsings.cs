global using System.Numerics;
global using Tapfire.Engine;
global using Tapfire.Engine.Maths;
global using Tapfire.Engine.Scene;
global using Vec2 = System.Numerics.Vector2;
global using Vec3 = System.Numerics.Vector3;
