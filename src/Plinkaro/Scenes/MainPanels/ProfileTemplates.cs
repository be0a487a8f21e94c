/*
 * Builds the profile editor as a template under the given holder. Build gives the panel the avatar
 * list, the avatar image and the name field, and Arrow adds the two buttons for stepping through
 * the avatars. Both arrows and the done button call methods on the same panel, which holds all the
 * state of the edit.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MiscPanels;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>The panel "editprofile": the avatar between two arrows, the name field and the done button.</summary>
internal static class ProfileTemplates
{
    public static EditProfilePanel Build(Transform holder, AvatarSpriteList avatars)
    {
        var (panel, root) = PanelWindows.Dim<EditProfilePanel>(holder, MiscPanelNames.EditProfile);
        var card = PanelWindows.Card(root, panel, "Profile", Palette.Blue, new Vector2(880, 1040), Vector2.Zero);
        PanelWindows.Close(card, panel);
        panel.AvatarSpriteList = avatars;
        var frame = UiKit.Panel(card, "Avatar Frame", Panels.Tile).RectTransform.At(Placement.Top, new Vector2(0, -140), new Vector2(320), Placement.Top);
        var avatar = UiKit.Icon(frame, "Avatar", IconKind.Star, 270);
        // The first avatar of the list fills the frame until the panel sets another.
        avatar.Sprite = avatars.GetSprite(0);
        avatar.RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(270));
        panel.AvatarImage = avatar;
        Arrow(card, "Previous", "<", -300, panel, nameof(EditProfilePanel.OnLeftArrowClicked));
        Arrow(card, "Next", ">", 300, panel, nameof(EditProfilePanel.OnRightArrowClicked));

        UiKit.Label(card, "Name Caption", "Your name", 44, Palette.InkSoft).RectTransform.At(Placement.Top, new Vector2(0, -500), new Vector2(700, 60), Placement.Top);
        var input = UiKit.InputField(card, "Name", "Type your name", new Vector2(700, 120), 48);
        input.RectTransform.At(Placement.Top, new Vector2(0, -570), new Vector2(700, 120), Placement.Top);
        // The field takes its limit from ProfileName, so typing and the profile's own length rule
        // share one number.
        input.CharacterLimit = ProfileName.MaxLength;
        panel.NameInput = input;

        var done = UiKit.Button(card, "Done", "Done", Palette.Green, new Vector2(440, 140));
        done.RectTransform.At(Placement.Bottom, new Vector2(0, 60), new Vector2(440, 140), Placement.Bottom);
        done.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(EditProfilePanel.OnDoneClicked));
        return panel;
    }

    private static void Arrow(RectTransform card, string name, string caption, float x, EditProfilePanel panel, string method)
    {
        var button = UiKit.Button(card, name, caption, Palette.Orange, new Vector2(120, 140));
        button.RectTransform.At(Placement.Top, new Vector2(x, -230), new Vector2(120, 140), Placement.Top);
        button.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, method);
    }
}
