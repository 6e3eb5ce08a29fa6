using Spirehold.Game.Combat;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Support;

/// <summary>One blow as a target felt it: when, in game and real seconds, how hard, and who struck (none for a shot).</summary>
internal sealed record Hit(double GameTime, double RealTime, int Amount, Transform? Sender);

/// <summary>A target that never dies and only remembers the blows it takes.</summary>
internal sealed class HitLog : Component, IDamageable
{
    public List<Hit> Hits { get; } = [];

    public ReceiveDamageEvent OnReceiveDamage { get; set; } = new();

    public EventList OnDie { get; set; } = new();

    public bool IsDead { get; set; }

    public SceneObject GetSceneObject() => SceneObject;

    public void ReceiveDamage(int amount) => Hits.Add(new Hit(Time.GameTime, Time.RealTime, amount, null));

    public void ReceiveDamage(int amount, Transform sender) => Hits.Add(new Hit(Time.GameTime, Time.RealTime, amount, sender));

    public void DisplayHealth()
    {
    }

    public void Die()
    {
    }
}
