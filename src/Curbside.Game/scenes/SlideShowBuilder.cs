/*
 * Assembles a slideshow under a canvas and returns the show component. An inactive template slide
 * is fully equipped first, then given to an ImageLoader along with the picture keys. The loader
 * and the UISlideShow both point at the same "Slides" object, which is empty when Build returns:
 * the loader fills it and the show plays what is in it. Portraits supplies one possible list of
 * keys.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds a slideshow of pictures on a canvas: a template slide, the image loader that copies it
/// once per picture, the show itself (advancing by itself with a random fill) and its two buttons.
/// </summary>
public static class SlideShowBuilder
{
    public static UISlideShow Build(Transform canvas, IReadOnlyList<string> pictures, Vector2 at, Vector2 size)
    {
        // The canvas may already have a rect from another builder, so that one is reused before a
        // new one is added.
        var host = canvas.gameObject.GetComponent<UIRect>() ?? canvas.gameObject.AddComponent<UIRect>();
        // The frame leaves a border of 12 on each side: a 400 by 300 show gets a 424 by 324 frame.
        var frame = UiKit.Panel("SlideShow", host, UiKit.Centre, at, size + new Vector2(24, 24));
        var slides = UiKit.Add<UIRect>("Slides", frame, UiKit.Centre, Vector2.Zero, size);

        var template = UiKit.Add<Image>("Slide", frame, UiKit.Centre, Vector2.Zero, size);
        template.type = ImageType.Filled;
        var animator = template.gameObject.AddComponent<Animator>();
        animator.controller = SlideFill.Controller;
        var fill = template.gameObject.AddComponent<SlideFill>();
        fill.animator = animator;
        fill.image = template;
        var select = template.gameObject.AddComponent<SelectImage>();
        var button = template.gameObject.AddComponent<Button>();
        button.targetGraphic = template;
        button.onClick.AddListener(select, s => s.OnSelectImage());
        // Hidden because it is only the pattern for the copies; it is a child of the frame, not of
        // "Slides", so it is not among the pictures.
        template.gameObject.SetActive(false);

        var show = frame.gameObject.AddComponent<UISlideShow>();
        show.slideSource = slides.gameObject;
        show.slideShowMethod = SlideShowEffects.Random;
        show.autoSlideOn = true;
        // Tells the show that its slides arrive later, from the loader below.
        show.LoadingImagesAtRuntime = true;
        show.slideShowTime = 2f;
        show.slideAnimationSpeed = 1f;

        var loader = frame.gameObject.AddComponent<ImageLoader>();
        loader.imagePrefab = template.gameObject;
        loader.slideSource = slides.gameObject;
        loader.slideImageCollection.AddRange(pictures);

        var buttonSize = new Vector2(56, 56);
        // Both buttons hang on the frame's side edges, shifted 40 outwards, and stay out of
        // "Slides" so they are not taken for pictures.
        UiKit.Button("PreviousBtn", frame, new Vector2(0, 0.5f), new Vector2(-40, 0), buttonSize, "<")
            .onClick.AddListener(show, s => s.OnPreviousImage());
        UiKit.Button("NextBtn", frame, new Vector2(1, 0.5f), new Vector2(40, 0), buttonSize, ">")
            .onClick.AddListener(show, s => s.OnNextImage());
        return show;
    }

    /// <summary>The passengers' portraits: who the player will drive.</summary>
    public static IReadOnlyList<string> Portraits()
    {
        var keys = new string[ArtKeys.PassengerCount];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = ArtKeys.Portrait(i);
        }
        return keys;
    }
}
