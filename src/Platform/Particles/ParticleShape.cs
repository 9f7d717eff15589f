namespace Velmora.Platform.Particles;

/// <summary>Where particles are born and which way they set off, in the effect's local space (+y up).</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball, flying straight out from its centre.</summary>
    Sphere,

    /// <summary>From a disc on the floor plane, flying up within the cone's angle of +y.</summary>
    Cone,

    /// <summary>From a disc (or its rim) on the floor plane, flying straight up: a ring of sparkles.</summary>
    FloorCircle,
}
