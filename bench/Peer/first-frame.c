/* Preloaded into the benchmark peer: says "First frame drawn" on standard error when its first frame has been
   shown, as our game's log does, so both starts are timed the same way from outside; "Course drawn" at the first
   frame most of whose pixels are not black, when PEER_COURSE_DRAWN is set (a level started from the command line
   shows a black frame and a loading frame first); and once a second "Frames in the last second: N". Built by the budgets benchmark with
   the system's C compiler. */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>
#include <unistd.h>

static int shown, drawn, frames;
static double second;

static double now(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec + t.tv_nsec / 1e9;
}

static void say(const char *line)
{
    int n = 0;
    while (line[n]) n++;
    (void)!write(2, line, n);
}

/* four rows across the back buffer, read before it is shown */
static int mostly_drawn(void)
{
    typedef void (*read_pixels)(int, int, int, int, unsigned, unsigned, void *);
    typedef void (*get_ints)(unsigned, int *);
    static read_pixels rp;
    static get_ints gi;
    static unsigned char row[4096 * 4];
    if (!rp) rp = (read_pixels)dlsym(RTLD_DEFAULT, "glReadPixels");
    if (!gi) gi = (get_ints)dlsym(RTLD_DEFAULT, "glGetIntegerv");
    if (!rp || !gi) return 0;
    int viewport[4] = { 0, 0, 0, 0 };
    gi(0x0BA2 /* GL_VIEWPORT */, viewport);
    int w = viewport[2] > 4096 ? 4096 : viewport[2], h = viewport[3];
    if (w <= 0 || h <= 0) return 0;
    int lit = 0, all = 0;
    for (int r = 1; r <= 4; r++)
    {
        rp(0, h * r / 5, w, 1, 0x1908 /* GL_RGBA */, 0x1401 /* GL_UNSIGNED_BYTE */, row);
        for (int x = 0; x < w; x++, all++)
            if (row[4 * x] > 24 || row[4 * x + 1] > 24 || row[4 * x + 2] > 24) lit++;
    }
    return lit * 2 > all;
}

static void before(void)
{
    static int wanted = -1;
    if (wanted < 0) wanted = getenv("PEER_COURSE_DRAWN") != NULL;
    if (wanted && !drawn && frames < 600 && mostly_drawn())
    {
        drawn = 1;
        say("Course drawn\n");
    }
}

static void after(void)
{
    if (!shown)
    {
        shown = 1;
        say("First frame drawn\n");
        second = now();
    }
    frames++;
    double t = now();
    if (t - second >= 1.0)
    {
        static int counted;
        char line[64];
        snprintf(line, sizeof line, "Frames in the last second: %d\n", frames - counted);
        say(line);
        counted = frames;
        second = t;
    }
}

void SDL_GL_SwapBuffers(void)
{
    static void (*real)(void);
    if (!real) real = (void (*)(void))dlsym(RTLD_NEXT, "SDL_GL_SwapBuffers");
    before();
    if (real) real();
    after();
}

void SDL_GL_SwapWindow(void *window)
{
    static void (*real)(void *);
    if (!real) real = (void (*)(void *))dlsym(RTLD_NEXT, "SDL_GL_SwapWindow");
    before();
    if (real) real(window);
    after();
}
