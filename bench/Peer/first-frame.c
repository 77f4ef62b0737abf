/* Preloaded into the benchmark peer: says "First frame drawn" on standard error when its first frame has been
   shown, as our game's log does, so both starts are timed the same way from outside. Built by the budgets
   benchmark with the system's C compiler. */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <unistd.h>

static int shown;

static void first(void)
{
    static const char line[] = "First frame drawn\n";
    if (shown) return;
    shown = 1;
    (void)!write(2, line, sizeof line - 1);
}

void SDL_GL_SwapBuffers(void)
{
    static void (*real)(void);
    if (!real) real = (void (*)(void))dlsym(RTLD_NEXT, "SDL_GL_SwapBuffers");
    if (real) real();
    first();
}

void SDL_GL_SwapWindow(void *window)
{
    static void (*real)(void *);
    if (!real) real = (void (*)(void *))dlsym(RTLD_NEXT, "SDL_GL_SwapWindow");
    if (real) real(window);
    first();
}
