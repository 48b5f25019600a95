namespace Paddock.Desktop.Rendering;

/// <summary>The shapes models are built from, each centred on its origin in a unit box.</summary>
public enum PrimitiveKind { Sphere, Box, Cylinder, Cone, Capsule }
