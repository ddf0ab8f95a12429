using Engine.Scenes;
using Game.Model.Entities;
using Game.UI;

namespace Game.Combat.Hud;

/// <summary>The party strip: one portrait per member, each entity once.</summary>
public sealed class PartyContainer : Component
{
    public Func<Transform, EntityPortrait>? portraitTemplate;
    public List<EntityPortrait> partyMembers = [];

    /// <summary>The new portrait's button; none when the entity already has a portrait.</summary>
    public GameButton? AddMember(BaseEntity entity)
    {
        foreach (var member in partyMembers)
            if (member.Entity == entity) return null;
        var portrait = (portraitTemplate ?? PortraitBuilder.HeroPortrait)(Transform);
        portrait.Initialize(entity);
        partyMembers.Add(portrait);
        return portrait.button;
    }

    public void ResetParty()
    {
        foreach (var member in partyMembers) SceneObject.Destroy(member.SceneObject);
        partyMembers.Clear();
    }
}
