/*
 * Builds customers out of simple shapes, with one template per entry of Looks. When a template is
 * built, BuildCustomer puts the Npc and its navigation agent on the root, then hangs the animated
 * model, the hands with the menu card and the two effects beneath it. BuildBody draws the look's
 * colours and hair, with Limb making the arms and legs. The walking numbers, money type and effect
 * presets are the same for each look and are captured when Templates is called.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Navigation;
using Velmora.Platform.Particles;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// The three customer templates: a rounded low-poly character with its own body, hair and clothing colours, a
/// navigation agent, the menu held in its hands while it thinks, and puffs of smoke and confetti.
/// </summary>
public static class CustomerLooks
{
    public static readonly Vector3 HandsPosition = new(0f, 0.95f, 0.32f);

    private static readonly Look[] Looks =
    [
        new("CustomerBerry", Skin: "#F2C6A0", Hair: "#6B3E2E", Shirt: "#E86A8E", Trousers: "#4C5C8A", Shoes: "#3A2E2E", HairStyle: 0),
        new("CustomerMint", Skin: "#C98E66", Hair: "#2E2A33", Shirt: "#5EC2A8", Trousers: "#F2E3C6", Shoes: "#7A4A34", HairStyle: 1),
        new("CustomerLemon", Skin: "#FFE0C7", Hair: "#F0B43C", Shirt: "#8E7BE0", Trousers: "#FFB570", Shoes: "#5A4A6E", HairStyle: 2),
    ];

    private static readonly Color MenuCard = Color.FromHex("#FFF4E2");
    private static readonly Color MenuCover = Color.FromHex("#E0575E");

    /// <summary>One template per look, walking as the customers' content says and paying in <paramref name="money"/>.</summary>
    public static Template[] Templates(CustomersContent walking, ResourceType money, ShopEffectsContent effects)
    {
        var templates = new Template[Looks.Length];
        for (var i = 0; i < Looks.Length; i++)
        {
            // A fresh local for each turn of the loop, so each template's lambda keeps its own
            // look. Capturing i instead would read it after the loop, when it is 3 and outside the
            // array.
            var look = Looks[i];
            templates[i] = new Template(look.Name, root => BuildCustomer(root, look, walking, money, effects));
        }

        return templates;
    }

    private static void BuildCustomer(SceneObject root, Look look, CustomersContent walking, ResourceType money, ShopEffectsContent effects)
    {
        var scene = root.Scene;
        var npc = root.AddComponent<Npc>();
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = walking.walkingSpeed;
        agent.StoppingDistance = walking.stoppingDistance;
        agent.AngularSpeed = walking.turningSpeed;
        agent.Radius = walking.agentRadius;
        root.AddComponent<BlobShadow>().Radius = 0.4f;
        npc.agent = agent;
        npc.exchangedResourceType = money;
        npc.greetingTime = walking.greetingTime;
        npc.celebrationTime = walking.celebrationTime;

        // The animation goes on this child, so the clips move the body parts while the agent moves
        // the root with the hands and effects.
        var model = scene.CreateObject("Model", root.Transform);
        BuildBody(scene, model.Transform, look);
        model.AddComponent<AnimationController>().Graph = NpcAnimationGraph.Create();

        var hands = scene.CreateObject("Hands", root.Transform);
        hands.Transform.LocalPosition = HandsPosition;
        hands.Transform.LocalRotation = Rotations.FromEulerDegrees(-35f, 0f, 0f);
        var card = hands.AddComponent<ShapeGroup>();
        // The cover's top and the page's underside meet at 0.015, and the page is 0.04 smaller
        // each way, which leaves a border of 0.02.
        card.AddBox("Cover", Vector3.Zero, new Vector3(0.34f, 0.03f, 0.24f), MenuCover);
        card.AddBox("Page", new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.01f, 0.2f), MenuCard);
        // Gives the card to the Npc as the object that ThinkNpcState shows while the customer
        // reads and hides afterwards.
        npc.receiveObject = hands;

        npc.smokeVfx = Smoke(scene, root.Transform, effects[ShopEffectsContent.CustomerSmoke]);
        npc.confettiVfx = Confetti(scene, root.Transform, effects[ShopEffectsContent.CustomerConfetti]);
    }

    private static void BuildBody(Scene scene, Transform model, Look look)
    {
        var skin = Color.FromHex(look.Skin);
        var hair = Color.FromHex(look.Hair);
        var shirt = Color.FromHex(look.Shirt);
        var trousers = Color.FromHex(look.Trousers);
        var shoes = Color.FromHex(look.Shoes);

        // Legs hang from the model, but head and arms from the body, so a clip that moves the body
        // carries those along and leaves the legs standing.
        Limb(scene, model, "LegLeft", new Vector3(-0.12f, 0.5f, 0f), trousers, shoes);
        Limb(scene, model, "LegRight", new Vector3(0.12f, 0.5f, 0f), trousers, shoes);

        var body = scene.CreateObject("Body", model);
        var torso = body.AddComponent<ShapeGroup>();
        torso.AddCapsule("Torso", new Vector3(0f, 0.82f, 0f), 0.46f, 0.62f, shirt);
        torso.AddCylinder("Belt", new Vector3(0f, 0.55f, 0f), 0.44f, 0.06f, trousers);

        var head = scene.CreateObject("Head", body.Transform);
        // The head's shapes are placed from this pivot at 1.2, so the face's centre is 1.36 above
        // the model's base.
        head.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var face = head.AddComponent<ShapeGroup>();
        face.AddSphere("Face", new Vector3(0f, 0.16f, 0f), 0.4f, skin);
        face.AddSphere("EyeLeft", new Vector3(-0.07f, 0.19f, 0.18f), 0.05f, Color.FromHex("#2E2A33"), 8);
        face.AddSphere("EyeRight", new Vector3(0.07f, 0.19f, 0.18f), 0.05f, Color.FromHex("#2E2A33"), 8);
        // Halfway between the skin and pink, so the blush follows each skin tone.
        face.AddSphere("Cheek", new Vector3(0f, 0.12f, 0.19f), 0.06f, Color.Lerp(skin, Color.FromHex("#FF8FA0"), 0.5f), 8);
        switch (look.HairStyle)
        {
            case 1:
                face.AddSphere("Hair", new Vector3(0f, 0.26f, -0.03f), 0.42f, hair);
                face.AddSphere("Bun", new Vector3(0f, 0.44f, -0.1f), 0.2f, hair);
                break;
            case 2:
                face.AddSphere("Hair", new Vector3(0f, 0.25f, -0.05f), 0.43f, hair);
                face.AddCapsule("Tail", new Vector3(0f, 0.1f, -0.22f), 0.14f, 0.3f, hair);
                break;
            // Style 0 lands here, as would any number other than 1 or 2, so a head is not left
            // without hair.
            default:
                face.AddCylinder("Hair", new Vector3(0f, 0.3f, -0.02f), 0.42f, 0.16f, hair);
                face.AddBox("Fringe", new Vector3(0f, 0.3f, 0.14f), new Vector3(0.34f, 0.08f, 0.08f), hair);
                break;
        }

        Limb(scene, body.Transform, "ArmLeft", new Vector3(-0.29f, 1.02f, 0f), shirt, skin, arm: true);
        Limb(scene, body.Transform, "ArmRight", new Vector3(0.29f, 1.02f, 0f), shirt, skin, arm: true);
    }

    // A limb hangs from its pivot, so the clips swing it by turning the pivot.
    private static void Limb(Scene scene, Transform parent, string name, Vector3 pivot, Color sleeve, Color end, bool arm = false)
    {
        var limb = scene.CreateObject(name, parent);
        limb.Transform.LocalPosition = pivot;
        var shapes = limb.AddComponent<ShapeGroup>();
        // The capsule is centred half its length below the pivot, so its top is at the pivot and
        // the end sphere at its foot. An arm pivoted at 1.02 has its hand at 0.6; a leg pivoted at
        // 0.5 has its shoe at 0.04.
        var length = arm ? 0.42f : 0.46f;
        shapes.AddCapsule("Upper", new Vector3(0f, -length / 2f, 0f), arm ? 0.13f : 0.17f, length, sleeve, 8);
        // Shoes are pushed 0.04 towards the face's side, while hands stay in line with the arm.
        shapes.AddSphere("End", new Vector3(0f, -length, arm ? 0f : 0.04f), arm ? 0.12f : 0.16f, end, 8);
    }

    private static ParticleEffect Smoke(Scene scene, Transform parent, ParticlePreset preset)
    {
        var smoke = scene.CreateObject("Smoke", parent);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var effect = smoke.AddComponent<ParticleEffect>();
        preset.ApplyTo(effect);
        return effect;
    }

    private static ParticleEffect Confetti(Scene scene, Transform parent, ParticlePreset preset)
    {
        var confetti = scene.CreateObject("Confetti", parent);
        // Above the tallest hair: the bun, centred at 1.64 and 0.2 across, tops out at 1.74.
        confetti.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        var effect = confetti.AddComponent<ParticleEffect>();
        preset.ApplyTo(effect);
        return effect;
    }

    private readonly record struct Look(string Name, string Skin, string Hair, string Shirt, string Trousers, string Shoes, int HairStyle);
}
