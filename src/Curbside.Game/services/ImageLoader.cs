using System.Collections;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Services;

/// <summary>Makes the slides from a template, one per picture in order (the last on top), then starts the show.</summary>
public sealed class ImageLoader : Behaviour
{
    public GameObject? imagePrefab;
    public GameObject? slideSource;
    public List<string> slideImageCollection = [];

    protected override void Start() => StartSequence(CreateSlideShow());

    private IEnumerator CreateSlideShow()
    {
        yield return null;
        if (!imagePrefab || !slideSource)
        {
            DebugLog.Write("Slideshow: the image loader needs a template slide and a parent");
            yield break;
        }
        foreach (var picture in slideImageCollection)
        {
            var slide = Instantiate(imagePrefab!);
            slide.name = picture;
            slide.transform.localPosition = Vector3.Zero;
            if (slide.GetComponent<Image>() is { } image)
            {
                image.sprite = picture;
            }
            slide.transform.SetParent(slideSource!.transform, false);
            slide.SetActive(true);
        }
        UISlideShow.SP?.InitialStartSlide();
    }
}

/// <summary>On a slide's button: tells the slideshow which slide was clicked.</summary>
public sealed class SelectImage : Behaviour
{
    public void OnSelectImage() => UISlideShow.SP?.OnClickImage(gameObject);
}
