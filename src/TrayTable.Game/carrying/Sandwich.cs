using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A sandwich; crumbs fly while a passenger eats it.</summary>
public class Sandwich : IStack
{
    internal ParticleEffect? _eatingParticles;

    public override ItemsType Kind => ItemsType.sandwich;

    public void PlayEatParticles() => _eatingParticles?.Play();
}
